using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// A screen-space UI root laid out against the 1920x1080 reference and letterboxed with the game's
/// viewport. Canvases draw after the world, lowest <see cref="SortingOrder"/> first (ties in the order
/// they were enabled); inside one, widgets draw in hierarchy order, so later ones are on top.
/// A canvas under another canvas is drawn and hit on its own, by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UIElement> elements = new();

    public int SortingOrder { get; set; }

    internal long Sequence { get; private set; }

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.For(Runtime);
        Sequence = registry.NextSequence();
        registry.Canvases.Add(this);
        if (registry.Raycaster == null)
        {
            registry.Raycaster = new UIRaycaster(Runtime);
            Runtime.Pointer.AddRaycaster(registry.Raycaster);
        }
    }

    protected internal override void OnDisable() => RenderRegistry.For(Runtime).Canvases.Remove(this);

    internal void Draw(List<DrawItem> items, ScreenInfo screen)
    {
        var context = new UIDrawContext(items, screen);
        foreach (var e in Collect())
        {
            try
            {
                e.Graphic.Draw(context, e.Rect, e.Alpha);
            }
            catch (Exception ex)
            {
                Runtime.Log.Exception(ex, e.Graphic);
            }
        }
    }

    /// <summary>The enabled widgets of this canvas in draw order; the list is reused.</summary>
    internal List<UIElement> Collect()
    {
        elements.Clear();
        float alpha = 1f;
        bool blocks = true;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            Group(o, ref alpha, ref blocks);
        }

        Walk(SceneObject, UILayout.RectOf(SceneObject), alpha, blocks);
        return elements;
    }

    private void Walk(SceneObject obj, Rect rect, float alpha, bool blocks)
    {
        foreach (var c in obj.Components)
        {
            if (c is UIGraphic g && g.IsActiveAndEnabled)
            {
                elements.Add(new UIElement(g, rect, alpha, blocks));
            }
        }

        foreach (var child in obj.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<Canvas>() != null)
            {
                continue;
            }

            float a = alpha;
            bool b = blocks;
            Group(child, ref a, ref b);
            var ui = child.GetComponent<UIRect>();
            Walk(child, ui == null ? rect : ui.Compute(rect), a, b);
        }
    }

    private static void Group(SceneObject obj, ref float alpha, ref bool blocks)
    {
        foreach (var c in obj.Components)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
    }
}
