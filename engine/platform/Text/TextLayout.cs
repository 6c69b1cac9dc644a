using System.Numerics;
using System.Text;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Text;

/// <summary>
/// Breaks text into lines and places its glyphs, measuring with the font file itself so that a
/// headless run and the window break lines at the same places.
/// <para>
/// Glyph convention: a <see cref="PlacedGlyph"/> position is the top-left of the glyph's cell, where
/// X is the pen position at which the glyph starts and Y the top of its line. A backend draws the glyph
/// at that position at the layout's pixel size with its baseline <see cref="FontMetrics.Ascent"/> below
/// Y (which is what a rasteriser's "draw codepoint at position" does when it scales the font so that
/// ascent minus descent equals the pixel size).
/// </para>
/// <para>
/// Lines break after spaces and at explicit newlines; never inside a no-break range. A word wider than
/// the box on a line of its own is broken between characters, but never inside or next to a no-break
/// range (a range wider than the box stays whole and overflows).
/// </para>
/// </summary>
public static class TextLayout
{
    private const float Epsilon = 0.01f;
    private const int TabSpaces = 4;
    private const string Ellipsis = "\u2026";

    /// <summary>Lays out plain text; <paramref name="noBreak"/> are runs of it that must stay on one line.</summary>
    public static TextLayoutResult Layout(
        FontMetrics font,
        float pixelSize,
        string text,
        TextLayoutSettings settings,
        IReadOnlyList<TextRange>? noBreak = null)
    {
        var glyphs = new List<PlacedGlyph>();
        var sources = new List<int>();
        var lines = new List<TextLine>();
        if (!(pixelSize > 0) || float.IsInfinity(pixelSize) || string.IsNullOrEmpty(text))
        {
            return new TextLayoutResult(Math.Max(0, pixelSize), 0, glyphs, sources, lines, 0, Vector2.Zero, false, false);
        }

        var run = new Run(font, pixelSize, text, noBreak);
        float boxWidth = float.IsNaN(settings.Width) ? float.PositiveInfinity : settings.Width;
        float boxHeight = float.IsNaN(settings.Height) ? float.PositiveInfinity : settings.Height;
        float breakWidth = settings.WordWrap ? boxWidth : float.PositiveInfinity;

        var raw = BreakLines(run, breakWidth);

        float lineHeight = font.LineHeight(pixelSize) * Math.Max(0f, settings.LineSpacing);
        float cellHeight = pixelSize;
        float preferredWidth = 0;
        foreach (var l in raw)
        {
            preferredWidth = Math.Max(preferredWidth, l.Width);
        }

        float preferredHeight = raw.Count == 0 ? 0 : ((raw.Count - 1) * lineHeight) + cellHeight;
        bool overflowing = preferredWidth > boxWidth + Epsilon || preferredHeight > boxHeight + Epsilon;

        bool cutting = settings.Overflow != TextOverflowMode.Overflow;
        int visible = raw.Count;
        if (cutting)
        {
            visible = 0;
            while (visible < raw.Count && (visible * lineHeight) + cellHeight <= boxHeight + Epsilon)
            {
                visible++;
            }
        }

        bool truncated = visible < raw.Count;
        float shownHeight = visible == 0 ? 0 : ((visible - 1) * lineHeight) + cellHeight;
        float top = float.IsInfinity(boxHeight) ? 0 : (boxHeight - shownHeight) * Factor(settings.VerticalAlign);
        float ellipsisWidth = font.MeasureWidth(EllipsisFor(font), pixelSize);

        for (int li = 0; li < raw.Count; li++)
        {
            var (start, end, width) = raw[li];
            float y = top + (li * lineHeight);
            lines.Add(new TextLine(run.SourceRange(start, end), width, y));
            if (li >= visible)
            {
                continue;
            }

            int shownEnd = end;
            bool ellipsis = false;
            bool cutRight = cutting && width > boxWidth + Epsilon;
            bool lastBeforeHidden = li == visible - 1 && truncated;
            if (cutRight || (settings.Overflow == TextOverflowMode.Ellipsis && lastBeforeHidden))
            {
                ellipsis = settings.Overflow == TextOverflowMode.Ellipsis && ellipsisWidth <= boxWidth + Epsilon;
                float limit = boxWidth - (ellipsis ? ellipsisWidth : 0);
                shownEnd = run.FitEnd(start, end, limit + Epsilon);
                if (ellipsis)
                {
                    while (shownEnd > start && run.IsSpace(shownEnd - 1))
                    {
                        shownEnd--;
                    }
                }

                truncated |= shownEnd < end;
            }

            float shownWidth = run.Measure(-1, start, shownEnd) + (ellipsis ? ellipsisWidth : 0);
            float x = float.IsInfinity(boxWidth) ? 0 : (boxWidth - shownWidth) * Factor(settings.Align);
            float pen = run.Place(start, shownEnd, x, y, glyphs, sources);
            if (ellipsis)
            {
                foreach (char c in EllipsisFor(font))
                {
                    glyphs.Add(new PlacedGlyph(c, new Vector2(pen, y)));
                    sources.Add(-1);
                    pen += font.Advance(c, pixelSize);
                }
            }
        }

        return new TextLayoutResult(
            pixelSize,
            font.Ascent(pixelSize),
            glyphs,
            sources,
            lines,
            visible,
            new Vector2(preferredWidth, preferredHeight),
            overflowing,
            truncated && cutting);
    }

    private static string EllipsisFor(FontMetrics font) => font.HasGlyph(Ellipsis[0]) ? Ellipsis : "...";

    private static float Factor(TextAlign a) => a switch
    {
        TextAlign.Center => 0.5f,
        TextAlign.Right => 1f,
        _ => 0f,
    };

    private static float Factor(TextVerticalAlign a) => a switch
    {
        TextVerticalAlign.Middle => 0.5f,
        TextVerticalAlign.Bottom => 1f,
        _ => 0f,
    };

    /// <summary>Greedy line breaking: each line takes as many words as fit.</summary>
    private static List<(int Start, int End, float Width)> BreakLines(Run run, float maxWidth)
    {
        var lines = new List<(int, int, float)>();
        int n = run.Count;
        int lineStart = 0;
        int contentEnd = 0;
        float pen = 0;
        float contentWidth = 0;
        int previous = -1;
        bool hasContent = false;

        void NewLine(int at)
        {
            lineStart = at;
            contentEnd = at;
            pen = 0;
            contentWidth = 0;
            previous = -1;
            hasContent = false;
        }

        int i = 0;
        while (i < n)
        {
            int cp = run.Codepoints[i];
            if (cp == '\n')
            {
                lines.Add((lineStart, hasContent ? contentEnd : lineStart, contentWidth));
                NewLine(i + 1);
                i++;
                continue;
            }

            if (run.IsBreakingSpace(i))
            {
                // Spaces hang at the end of a line: they move the pen but do not count towards its width.
                pen += run.Measure(previous, i, i + 1);
                previous = cp;
                i++;
                continue;
            }

            int j = i;
            while (j < n && run.Codepoints[j] != '\n' && !run.IsBreakingSpace(j))
            {
                j++;
            }

            float w = run.Measure(previous, i, j);
            if (pen + w <= maxWidth + Epsilon)
            {
                pen += w;
                contentEnd = j;
                contentWidth = pen;
                hasContent = true;
                previous = run.Codepoints[j - 1];
                i = j;
                continue;
            }

            if (hasContent)
            {
                lines.Add((lineStart, contentEnd, contentWidth));
                NewLine(i);
                continue;
            }

            // The word alone is wider than the line: break it between characters where allowed.
            int k = run.SplitPoint(i, j, pen, previous, maxWidth + Epsilon);
            pen += run.Measure(previous, i, k);
            if (k >= j)
            {
                contentEnd = j;
                contentWidth = pen;
                hasContent = true;
                previous = run.Codepoints[j - 1];
                i = j;
                continue;
            }

            lines.Add((lineStart, k, pen));
            NewLine(k);
            i = k;
        }

        lines.Add((lineStart, hasContent ? contentEnd : lineStart, contentWidth));
        return lines;
    }

    /// <summary>The text decoded into codepoints, with their source indices and no-break run ids.</summary>
    private sealed class Run
    {
        private readonly FontMetrics font;
        private readonly float size;
        private readonly int textLength;
        private readonly List<int> source = new();
        private readonly List<int> noBreakId = new();

        public Run(FontMetrics font, float size, string text, IReadOnlyList<TextRange>? noBreak)
        {
            this.font = font;
            this.size = size;
            textLength = text.Length;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                int cp;
                int at = i;
                if (c == '\r')
                {
                    if (i + 1 < text.Length && text[i + 1] == '\n')
                    {
                        continue; // "\r\n" is one line break: the "\n" that follows
                    }

                    cp = '\n';
                }
                else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                else if (char.IsSurrogate(c))
                {
                    cp = 0xFFFD; // a lone half of a pair
                }
                else
                {
                    cp = c;
                }

                Codepoints.Add(cp);
                source.Add(at);
                noBreakId.Add(NoBreakIdAt(noBreak, at));
            }
        }

        public List<int> Codepoints { get; } = new();

        public int Count => Codepoints.Count;

        public bool IsSpace(int i) => Codepoints[i] != '\n' && Rune.IsWhiteSpace(new Rune(Codepoints[i]));

        /// <summary>A space a line may break at: not a no-break space and not inside a no-break range.</summary>
        public bool IsBreakingSpace(int i)
        {
            int cp = Codepoints[i];
            return noBreakId[i] == 0 && cp != '\n' && cp != 0x00A0 && cp != 0x2007 && cp != 0x202F && cp != 0x2060
                && (cp == 0x200B || Rune.IsWhiteSpace(new Rune(cp)));
        }

        /// <summary>
        /// A word too wide for a line may be cut between i - 1 and i only away from no-break ranges, so
        /// a range stays whole and a no-break space ("&lt;nobr&gt; &lt;/nobr&gt;") never ends or starts a line.
        /// </summary>
        public bool CanBreakBefore(int i) => noBreakId[i] == 0 && noBreakId[i - 1] == 0;

        public float Advance(int cp) => cp switch
        {
            '\t' => font.Advance(' ', size) * TabSpaces,
            0x200B => 0,
            _ => font.Advance(cp, size),
        };

        /// <summary>Width of codepoints [a, b), kerned against <paramref name="previous"/> (-1 for none).</summary>
        public float Measure(int previous, int a, int b)
        {
            float w = 0;
            for (int k = a; k < b; k++)
            {
                int cp = Codepoints[k];
                if (previous >= 0)
                {
                    w += font.Kerning(previous, cp, size);
                }

                w += Advance(cp);
                previous = cp;
            }

            return w;
        }

        /// <summary>
        /// Where to break the over-wide word [i, j): after as many characters as fit in the line, but
        /// always after at least one unbreakable piece.
        /// </summary>
        public int SplitPoint(int i, int j, float pen, int previous, float maxWidth)
        {
            int best = -1;
            float w = pen;
            for (int k = i; k < j; k++)
            {
                int cp = Codepoints[k];
                w += (previous >= 0 ? font.Kerning(previous, cp, size) : 0) + Advance(cp);
                previous = cp;
                int candidate = k + 1;
                if (candidate < j && !CanBreakBefore(candidate))
                {
                    continue;
                }

                if (w <= maxWidth)
                {
                    best = candidate;
                }
                else
                {
                    return best < 0 ? candidate : best;
                }
            }

            return best < 0 ? j : best;
        }

        /// <summary>The end of the longest prefix of [start, end) no wider than <paramref name="limit"/>.</summary>
        public int FitEnd(int start, int end, float limit)
        {
            float w = 0;
            int previous = -1;
            for (int k = start; k < end; k++)
            {
                int cp = Codepoints[k];
                w += (previous >= 0 ? font.Kerning(previous, cp, size) : 0) + Advance(cp);
                previous = cp;
                if (w > limit)
                {
                    return k;
                }
            }

            return end;
        }

        /// <summary>Adds the glyphs of [start, end) at pen x, line top y; returns the pen after them.</summary>
        public float Place(int start, int end, float x, float y, List<PlacedGlyph> glyphs, List<int> sources)
        {
            int previous = -1;
            for (int k = start; k < end; k++)
            {
                int cp = Codepoints[k];
                if (previous >= 0)
                {
                    x += font.Kerning(previous, cp, size);
                }

                if (!IsSpace(k) && cp != 0x200B)
                {
                    glyphs.Add(new PlacedGlyph(font.Resolve(cp), new Vector2(x, y)));
                    sources.Add(source[k]);
                }

                x += Advance(cp);
                previous = cp;
            }

            return x;
        }

        public TextRange SourceRange(int start, int end)
        {
            int a = start < Count ? source[start] : textLength;
            int b = end > start ? source[end - 1] + (Codepoints[end - 1] > 0xFFFF ? 2 : 1) : a;
            return new TextRange(a, Math.Max(0, b - a));
        }

        private static int NoBreakIdAt(IReadOnlyList<TextRange>? ranges, int index)
        {
            if (ranges == null)
            {
                return 0;
            }

            for (int r = 0; r < ranges.Count; r++)
            {
                if (ranges[r].Contains(index))
                {
                    return r + 1;
                }
            }

            return 0;
        }
    }
}
