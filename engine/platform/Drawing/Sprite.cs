using System.Numerics;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// A picture cut from a texture: <see cref="Source"/> is in texture pixels (origin top-left),
/// <see cref="Pivot"/> the point of the picture that sits on the object's position, in 0..1 of its
/// size from the bottom-left (0.5, 0.5 is the centre), and <see cref="PixelsPerUnit"/> how many
/// texture pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect? source = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        var rect = source ?? new Rect(0, 0, texture.Width, texture.Height);
        if (!(rect.Width > 0) || !(rect.Height > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(source), $"Sprite of \"{texture.Name}\" needs a source rectangle with a positive size.");
        }

        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite of \"{texture.Name}\" needs positive pixels per unit.");
        }

        Texture = texture;
        Source = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Source { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
