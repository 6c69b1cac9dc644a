using System.Numerics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Text;

/// <summary>The outcome of <see cref="TextLayout.Layout"/>.</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(
        float pixelSize,
        float ascent,
        List<PlacedGlyph> glyphs,
        List<int> sources,
        List<TextLine> lines,
        int visibleLines,
        Vector2 preferredSize,
        bool overflowing,
        bool truncated)
    {
        PixelSize = pixelSize;
        Ascent = ascent;
        Glyphs = glyphs;
        GlyphSources = sources;
        Lines = lines;
        VisibleLineCount = visibleLines;
        PreferredSize = preferredSize;
        IsOverflowing = overflowing;
        IsTruncated = truncated;
    }

    public float PixelSize { get; }

    /// <summary>Line top to baseline, in pixels; the backend draws each glyph's baseline this far below its position.</summary>
    public float Ascent { get; }

    /// <summary>
    /// The glyphs to draw, relative to the layout box's top-left: X is the pen position where the glyph
    /// starts, Y the top of its line. White space is not included.
    /// </summary>
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    /// <summary>For each glyph, the index of its character in the laid-out text; -1 for an added ellipsis.</summary>
    public IReadOnlyList<int> GlyphSources { get; }

    /// <summary>Every line the text breaks into, including those a truncating mode leaves out.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>How many of <see cref="Lines"/> are shown (all of them in overflow mode).</summary>
    public int VisibleLineCount { get; }

    /// <summary>Width of the widest line and height of all lines, before any truncation.</summary>
    public Vector2 PreferredSize { get; }

    /// <summary>The text does not fit the box (in any mode).</summary>
    public bool IsOverflowing { get; }

    /// <summary>Characters were left out because they did not fit (truncate and ellipsis modes only).</summary>
    public bool IsTruncated { get; }
}
