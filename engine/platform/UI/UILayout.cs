namespace OstrelEngine.Platform.UI;

/// <summary>Rectangles of UI objects in canvas units (1920x1080, origin top-left).</summary>
public static class UILayout
{
    public static readonly Rect Reference = new(0, 0, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>
    /// The rectangle of an object: a top-level canvas covers the reference area; an object with a
    /// <see cref="UIRect"/> sits inside its parent's rectangle; an object without one takes its parent's.
    /// </summary>
    public static Rect RectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null && (obj.Parent == null || obj.Parent.GetComponentInParent<Canvas>() == null))
        {
            return Reference;
        }

        var parent = obj.Parent == null ? Reference : RectOf(obj.Parent);
        var rect = obj.GetComponent<UIRect>();
        return rect == null ? parent : rect.Compute(parent);
    }

    /// <summary>A canvas rectangle in window pixels.</summary>
    public static Rect ToScreen(Rect canvas, ScreenInfo screen)
    {
        var topLeft = screen.CanvasToScreen(new System.Numerics.Vector2(canvas.X, canvas.Y));
        float scale = screen.CanvasScale;
        return new Rect(topLeft.X, topLeft.Y, canvas.Width * scale, canvas.Height * scale);
    }
}
