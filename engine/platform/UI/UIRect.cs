using System.Numerics;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// Where a UI object sits, relative to its parent's rectangle (or the canvas's 1920x1080), in
/// reference pixels with the origin at the top-left and y pointing down.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick a box inside the parent in 0..1 of its size;
/// <see cref="SizeDelta"/> is added to that box's size; <see cref="Pivot"/> (0..1 of the object's own size)
/// is the point placed at the anchors' pivot-weighted point moved by <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class UIRect : Component
{
    // A bar that grows from the left (a loading bar) animates its right anchor.
    static UIRect() => Animation.AnimationBindings.RegisterFloat<UIRect>("AnchorMax.x", r => r.AnchorMax.X, (r, v) => r.AnchorMax = new Vector2(v, r.AnchorMax.Y));

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>This object's rectangle in canvas units.</summary>
    public Rect CanvasRect => UILayout.RectOf(SceneObject);

    /// <summary>Makes the rectangle fill its parent, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle inside a parent rectangle.</summary>
    public Rect Compute(Rect parent)
    {
        float minX = parent.X + (AnchorMin.X * parent.Width);
        float maxX = parent.X + (AnchorMax.X * parent.Width);
        float minY = parent.Y + (AnchorMin.Y * parent.Height);
        float maxY = parent.Y + (AnchorMax.Y * parent.Height);
        float width = maxX - minX + SizeDelta.X;
        float height = maxY - minY + SizeDelta.Y;
        float pivotX = minX + ((maxX - minX) * Pivot.X) + AnchoredPosition.X;
        float pivotY = minY + ((maxY - minY) * Pivot.Y) + AnchoredPosition.Y;
        return new Rect(pivotX - (width * Pivot.X), pivotY - (height * Pivot.Y), width, height);
    }
}
