/*
 * Maps each key to a list of entries, each wrapping either a bare listener or one that takes the
 * payload. Dispatch walks a copied array, so listeners may add or remove others while it runs. The
 * copy still holds entries taken off the list meanwhile, so Remove also flags the entry and
 * Dispatch checks that flag just before each call.
 */
namespace OstrelEngine.Platform.Injection;

/// <summary>
/// The context's event dispatcher. Listeners run in the order they were added. A dispatch walks the
/// listeners present when it began; one removed meanwhile is skipped, one added meanwhile waits for the
/// next dispatch. What a listener throws reaches the dispatcher's caller.
/// </summary>
public sealed class EventDispatcher : IEventDispatcher
{
    private readonly Dictionary<string, List<Entry>> listeners = new();

    public void Dispatch(string key) => Dispatch(key, null);

    public void Dispatch(string key, object? payload)
    {
        if (!listeners.TryGetValue(key, out var list) || list.Count == 0)
        {
            return;
        }

        var snapshot = list.ToArray();
        foreach (var entry in snapshot)
        {
            if (entry.Removed)
            {
                continue;
            }

            if (entry.Bare != null)
            {
                entry.Bare();
            }
            else
            {
                entry.WithPayload!(payload);
            }
        }
    }

    public void AddListener(string key, Action listener) => Add(key, new Entry(listener, null));

    public void AddListener(string key, Action<object?> listener) => Add(key, new Entry(null, listener));

    public void RemoveListener(string key, Action listener) => Remove(key, listener);

    public void RemoveListener(string key, Action<object?> listener) => Remove(key, listener);

    /// <summary>
    /// The count matters because a key keeps its empty list after its last listener is removed.
    /// </summary>
    public bool HasListener(string key) => listeners.TryGetValue(key, out var list) && list.Count > 0;

    private void Add(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!listeners.TryGetValue(key, out var list))
        {
            list = new List<Entry>();
            listeners.Add(key, list);
        }

        // Duplicates are kept: a listener added twice has two entries and runs twice per dispatch.
        list.Add(entry);
    }

    private void Remove(string key, Delegate listener)
    {
        if (!listeners.TryGetValue(key, out var list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // Delegates compare by target and method, so a new delegate over the same instance
            // method matches, whereas a lambda has to be kept by the caller to be removed.
            if (Equals(e.Bare, listener) || Equals(e.WithPayload, listener))
            {
                e.Removed = true;
                list.RemoveAt(i);
                // Stops at the first match, so a listener added twice and removed once still runs
                // once.
                return;
            }
        }
    }

    private sealed class Entry
    {
        public Entry(Action? bare, Action<object?>? withPayload)
        {
            Bare = bare;
            WithPayload = withPayload;
        }

        public Action? Bare { get; }

        public Action<object?>? WithPayload { get; }

        public bool Removed { get; set; }
    }
}
