using System.Numerics;

namespace OstrelEngine.Platform.Drawing;

/// <summary>A picture file the game draws from. The backend keeps its own handle in <see cref="BackendHandle"/>.</summary>
public sealed class Texture
{
    public Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Absolute path of the PNG file.</summary>
    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The drawing backend's loaded texture; null until it first draws it, and after release.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}

/// <summary>A font file (TrueType). Layout reads its metrics; the window rasterises it.</summary>
public sealed class FontFile
{
    public FontFile(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }

    public object? BackendHandle { get; set; }
}

/// <summary>Anything drawn in world space that has a place in the drawing order.</summary>
public interface ISortable
{
    /// <summary>Higher layers draw over lower ones.</summary>
    int SortingLayer { get; }

    /// <summary>Within a layer, higher orders draw over lower ones.</summary>
    int SortingOrder { get; }
}

/// <summary>One thing to draw, in window pixels. Items are drawn in list order.</summary>
public abstract record DrawItem;

/// <summary>
/// Part of a texture drawn into a destination rectangle: <paramref name="Destination"/> is where the
/// unrotated picture goes, <paramref name="Origin"/> the pivot inside it (pixels from its top-left),
/// <paramref name="Rotation"/> degrees clockwise on screen about the pivot.
/// </summary>
public sealed record DrawTexture(Texture Texture, Rect Source, Rect Destination, Vector2 Origin, float Rotation, Color Tint) : DrawItem;

/// <summary>A filled rectangle.</summary>
public sealed record DrawRect(Rect Area, Color Color) : DrawItem;

/// <summary>
/// Straight lines through <paramref name="Points"/> in order, <paramref name="Thickness"/> pixels wide; a closed
/// item also joins the last point to the first (a polygon's outline).
/// </summary>
public sealed record DrawLines(IReadOnlyList<Vector2> Points, bool Closed, float Thickness, Color Color) : DrawItem;

/// <summary>One glyph placed by the text layout; <paramref name="Position"/> is the glyph box's top-left.</summary>
public readonly record struct PlacedGlyph(int Codepoint, Vector2 Position);

/// <summary>Glyphs of one text, already laid out; the backend draws each glyph where it is placed.</summary>
public sealed record DrawGlyphs(FontFile Font, float PixelSize, IReadOnlyList<PlacedGlyph> Glyphs, Color Color) : DrawItem;

/// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>.</summary>
public sealed record PushClip(Rect Area) : DrawItem;

public sealed record PopClip : DrawItem;

/// <summary>What a frame shows: the clear colour, then the items in order.</summary>
public sealed class DrawList
{
    public Color ClearColor { get; set; } = Color.Black;

    public List<DrawItem> Items { get; } = new();

    public void Clear() => Items.Clear();
}

/// <summary>Draws a frame's draw list (the window) or ignores it (headless).</summary>
public interface IRenderBackend
{
    void Render(DrawList list);

    /// <summary>Forgets loaded textures that are no longer wanted.</summary>
    void Release(Texture texture);
}

/// <summary>Fills a frame's draw list from the loaded scenes (cameras, sprites, canvases).</summary>
public interface IFramePresenter
{
    void BuildFrame(DrawList list);
}
