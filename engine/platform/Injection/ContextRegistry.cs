using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Injection;

/// <summary>
/// The contexts of each runtime and the views that woke before any context had started. Views in scenes
/// loaded later have no context view above them and use the runtime's first context.
/// </summary>
internal static class ContextRegistry
{
    private static readonly ConditionalWeakTable<GameRuntime, Entry> Entries = new();

    public static MvcsContext? FirstContext(GameRuntime runtime) => Entries.TryGetValue(runtime, out var e) ? e.First : null;

    public static void RegisterView(View view)
    {
        var context = ContextFor(view);
        if (context != null)
        {
            context.AddView(view);
        }
        else
        {
            Entries.GetOrCreateValue(view.Runtime).Waiting.Add(view);
        }
    }

    public static void UnregisterView(View view)
    {
        view.RegisteredContext?.RemoveView(view);
        if (Entries.TryGetValue(view.Runtime, out var e))
        {
            e.Waiting.Remove(view);
        }
    }

    /// <summary>Records a started context and hands it the waiting views that belong to it.</summary>
    public static List<View> Started(MvcsContext context)
    {
        var entry = Entries.GetOrCreateValue(context.Runtime);
        entry.First ??= context;
        var adopted = new List<View>();
        foreach (var view in entry.Waiting.ToArray())
        {
            if (ContextFor(view) == context)
            {
                entry.Waiting.Remove(view);
                adopted.Add(view);
            }
        }

        return adopted;
    }

    public static void Removed(MvcsContext context)
    {
        if (Entries.TryGetValue(context.Runtime, out var e) && e.First == context)
        {
            e.First = null;
        }
    }

    /// <summary>The started context a view belongs to: the nearest context view above it, else the first context.</summary>
    private static MvcsContext? ContextFor(View view)
    {
        for (var o = view.SceneObject; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is ContextView { Context: MvcsContext { IsStarted: true, IsRemoved: false } own })
                {
                    return own;
                }
            }
        }

        var first = FirstContext(view.Runtime);
        return first is { IsRemoved: false } ? first : null;
    }

    private sealed class Entry
    {
        public MvcsContext? First { get; set; }

        public List<View> Waiting { get; } = new();
    }
}
