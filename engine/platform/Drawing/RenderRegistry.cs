using System.Runtime.CompilerServices;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// The enabled sprite renderers and canvases of one runtime. They add themselves when enabled and
/// leave when disabled, so drawing never has to search the scenes.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameRuntime, RenderRegistry> ByRuntime = new();

    private static readonly Comparison<SpriteRenderer> SpriteOrder = (a, b) =>
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private long sequence;

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    /// <summary>Particles and light layers, drawn among the sprites by their sorting order.</summary>
    public List<IWorldDrawable> WorldDrawables { get; } = new();

    /// <summary>The enabled lights, which a light layer cuts out of its darkness.</summary>
    public List<Light2D> Lights { get; } = new();

    /// <summary>The runtime's UI raycaster, made when its first canvas is enabled.</summary>
    public UIRaycaster? Raycaster { get; set; }

    public static RenderRegistry For(GameRuntime runtime) => ByRuntime.GetValue(runtime, static _ => new RenderRegistry());

    public long NextSequence() => ++sequence;

    /// <summary>The sprite renderers in draw order (sorted in place).</summary>
    public List<SpriteRenderer> SortedSprites()
    {
        Sprites.Sort(SpriteOrder);
        return Sprites;
    }

    private static readonly Comparison<IWorldDrawable> DrawableOrder = (a, b) =>
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>The other world drawables in draw order (sorted in place).</summary>
    public List<IWorldDrawable> SortedWorldDrawables()
    {
        WorldDrawables.Sort(DrawableOrder);
        return WorldDrawables;
    }

    /// <summary>The canvases in draw order, lowest sorting order first (sorted in place).</summary>
    public List<Canvas> SortedCanvases()
    {
        Canvases.Sort(CanvasOrder);
        return Canvases;
    }
}
