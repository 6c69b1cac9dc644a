using System.Numerics;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// Draws a sprite at its object's world position, rotation and scale. Renderers draw in order of
/// (<see cref="SortingLayer"/>, <see cref="SortingOrder"/>); ties keep the order in which renderers
/// were enabled, which for a loaded scene is its hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Component, ISortable
{
    private DrawTexture? lastItem;
    private HashSet<string>? missingFrames;

    // Clips may step a renderer's picture by texture name ("Sprite" frame curves).
    static SpriteRenderer() => AnimationBindings.RegisterFrame<SpriteRenderer>("Sprite", r => r.Sprite?.Name, (r, name) => r.ShowFrame(name));

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the picture; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplies the tint's alpha when drawn, without changing <see cref="Color"/>: for code that shows and
    /// hides a picture on its own terms while content (and what it remembers) keeps the tint.
    /// </summary>
    public float Opacity { get; set; } = 1f;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Mirrors the picture about the pivot, left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture about the pivot, top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>When the renderer was last enabled, to keep draw order stable among equal sort keys.</summary>
    internal long Sequence { get; private set; }

    /// <summary>
    /// Shows the texture of that name with the current sprite's pivot and pixels per unit, so frames of one
    /// animation line up; an unknown name is reported once and keeps the current picture.
    /// </summary>
    public void ShowFrame(string? textureName)
    {
        if (string.IsNullOrEmpty(textureName))
        {
            Sprite = null;
            return;
        }

        if (Sprite != null && Sprite.Name == textureName)
        {
            return;
        }

        var texture = Runtime.Assets.Load<Texture>(textureName);
        if (texture == null)
        {
            missingFrames ??= new HashSet<string>();
            if (missingFrames.Add(textureName))
            {
                Runtime.Log.Warning($"Sprite frame `{textureName}` of `{Name}` does not exist.", this);
            }

            return;
        }

        Sprite = new Sprite(texture, null, Sprite?.Pivot, Sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit, textureName);
    }

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.For(Runtime);
        Sequence = registry.NextSequence();
        registry.Sprites.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.For(Runtime).Sprites.Remove(this);

    /// <summary>
    /// The draw item for this frame, or null when there is nothing to see. The previous item is reused
    /// when nothing about it changed, so a still scene allocates nothing per frame.
    /// </summary>
    internal DrawTexture? BuildItem(Camera camera, float pixelsPerUnit)
    {
        var sprite = Sprite;
        var tint = Opacity >= 1f ? Color : Color with { A = Color.A * Math.Clamp(Opacity, 0f, 1f) };
        if (sprite == null || tint.A <= 0)
        {
            return null;
        }

        var t = Transform;
        var position = t.Position;
        var scale = t.LossyScale;
        float w = sprite.Source.Width / sprite.PixelsPerUnit * MathF.Abs(scale.X) * pixelsPerUnit;
        float h = sprite.Source.Height / sprite.PixelsPerUnit * MathF.Abs(scale.Y) * pixelsPerUnit;
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        bool flipX = FlipX ^ (scale.X < 0);
        bool flipY = FlipY ^ (scale.Y < 0);
        float pivotX = flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y;

        // Screen y points down, so the pivot's distance from the picture's top is (1 - pivot.y) of its height.
        var origin = new Vector2(pivotX * w, (1 - pivotY) * h);
        var at = camera.WorldToScreenPoint(new Vector2(position.X, position.Y));
        var destination = new Rect(at.X - origin.X, at.Y - origin.Y, w, h);
        var src = sprite.Source;

        // A negative source width or height mirrors the picture (the backend's convention).
        var source = new Rect(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);

        // World rotation is counter-clockwise with y up; on screen that is clockwise negated.
        float rotation = -t.Rotation;

        var last = lastItem;
        if (last != null && ReferenceEquals(last.Texture, sprite.Texture) && last.Source == source &&
            last.Destination == destination && last.Origin == origin && last.Rotation == rotation && last.Tint == tint)
        {
            return last;
        }

        lastItem = new DrawTexture(sprite.Texture, source, destination, origin, rotation, tint);
        return lastItem;
    }
}
