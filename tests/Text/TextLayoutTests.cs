/*
 * Checks text layout against the real font: wrapping, glyph positions, alignment, no-break spans
 * and the three overflow modes. Expected widths are not fixed numbers but are measured with the
 * same font and size through Width, so a box can be made to hold exactly a chosen string. Most
 * tests lay out a text, then turn the line ranges back into strings with LineTexts or read the
 * glyph list and the overflow flags. Rich text markup is parsed first, and its plain text and
 * NoBreak spans are handed to the layout together.
 */
using OstrelEngine.Platform.Text;

namespace OstrelEngine.Tests.Text;

public class TextLayoutTests
{
    private const float Size = 32f;

    private static FontMetrics Font => TestFonts.DejaVu;

    private static float Width(string s) => Font.MeasureWidth(s, Size);

    /// <summary>
    /// Cuts the lines out of the source by their ranges, so the text must be the very string given
    /// to Layout. Spaces and newlines at which a line was broken belong to no range and do not
    /// appear.
    /// </summary>
    private static string[] LineTexts(string text, TextLayoutResult r) =>
        r.Lines.Select(l => text.Substring(l.Range.Start, l.Range.Length)).ToArray();

    [Fact]
    public void WrapsAtWordBoundariesWithinTheWidth()
    {
        const string text = "alpha beta alpha beta alpha";
        // The extra unit is slack for rounding, far too little for another word to fit.
        float width = Width("alpha beta") + 1;
        var r = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = width });

        Assert.Equal(new[] { "alpha beta", "alpha beta", "alpha" }, LineTexts(text, r));
        Assert.All(r.Lines, l => Assert.True(l.Width <= width));
        // The space at the break does not count towards the line's width.
        Assert.Equal(Width("alpha beta"), r.Lines[0].Width, 2);
        Assert.False(r.IsOverflowing);
    }

    [Fact]
    public void WithoutWrappingEverythingStaysOnOneLineAndOverflows()
    {
        const string text = "alpha beta gamma delta";
        // The default overflow mode cuts nothing, so text past the edge is reported as overflowing
        // but not as truncated.
        var r = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = Width("alpha"), WordWrap = false });
        Assert.Single(r.Lines);
        Assert.True(r.IsOverflowing);
        Assert.False(r.IsTruncated);
    }

    [Theory]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("one\r\ntwo", new[] { "one", "two" })]
    [InlineData("one\n\ntwo", new[] { "one", "", "two" })]
    [InlineData("one\n", new[] { "one", "" })]
    public void ExplicitNewlinesAlwaysBreak(string text, string[] expected)
    {
        // Without a width only newlines can break. A "\r\n" pair is one break, and a newline at
        // the very end still opens an empty last line.
        var r = TextLayout.Layout(Font, Size, text, new TextLayoutSettings());
        Assert.Equal(expected, LineTexts(text, r));
    }

    [Fact]
    public void GlyphsArePlacedAtPenPositionsAndLineTops()
    {
        // The source indices are A 0, V 1, space 2, b 3, newline 4, c 5. The space and the newline
        // produce no glyph, which gives sources 0, 1, 3, 5, though the space still moves the pen
        // for b.
        var r = TextLayout.Layout(Font, Size, "AV b\nc", new TextLayoutSettings());
        var g = r.Glyphs;
        Assert.Equal(new[] { (int)'A', 'V', 'b', 'c' }, g.Select(x => x.Codepoint).ToArray());
        Assert.Equal(0f, g[0].Position.X);
        Assert.Equal(Font.Advance('A', Size) + Font.Kerning('A', 'V', Size), g[1].Position.X, 3);
        Assert.Equal(Width("AV "), g[2].Position.X, 3);
        Assert.Equal(0f, g[0].Position.Y);
        // Y is the top of the line, not the baseline: the first line sits at 0 and the second one
        // line height lower. The ascent is reported separately.
        Assert.Equal(Font.LineHeight(Size), g[3].Position.Y, 3);
        Assert.Equal(0f, g[3].Position.X);
        Assert.Equal(Font.Ascent(Size), r.Ascent, 3);
        Assert.Equal(new[] { 0, 1, 3, 5 }, r.GlyphSources.ToArray());
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 0.5f)]
    [InlineData(TextAlign.Right, 1f)]
    public void LinesAreAlignedAcrossTheBox(TextAlign align, float factor)
    {
        const float box = 400f;
        var r = TextLayout.Layout(Font, Size, "Hi", new TextLayoutSettings { Width = box, Align = align });
        // The factor is the share of the free space that goes to the left of the text: none, half
        // or all of it.
        Assert.Equal((box - Width("Hi")) * factor, r.Glyphs[0].Position.X, 2);
    }

    [Fact]
    public void VerticalAlignmentCentresTheBlock()
    {
        var r = TextLayout.Layout(Font, Size, "Hi", new TextLayoutSettings { Height = 100, VerticalAlign = TextVerticalAlign.Middle });
        // A single line counts as Size high, not as a full line height, so the block starts at
        // (100 - 32) / 2 = 34.
        Assert.Equal((100 - Size) / 2, r.Glyphs[0].Position.Y, 2);
    }

    [Fact]
    public void AWordWiderThanTheLineIsBrokenBetweenCharacters()
    {
        const string text = "abcdefghijklmnop";
        float width = Width("abcde") + 0.5f;
        var r = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = width });
        var lines = LineTexts(text, r);
        Assert.True(lines.Length > 1);
        Assert.Equal("abcde", lines[0]);
        // Joining the lines gives back the whole word, so a cut inside a word drops no character
        // and adds no hyphen.
        Assert.Equal(text, string.Concat(lines));
        Assert.All(r.Lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void NoBreakSpanKeepsItsWordsTogether()
    {
        var rich = RichText.Parse("aa aa <nobr>aa aa</nobr> aa");
        string text = rich.Text;
        // Three words fit on a line. Without the span the break falls after the third word; with
        // it, words three and four must stay together, so both move down and the break falls after
        // the second.
        float width = Width("aa aa aa") + 1;
        var plain = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = width });
        var kept = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = width }, rich.NoBreak);

        Assert.Equal(new[] { "aa aa aa", "aa aa" }, LineTexts(text, plain));
        Assert.Equal(new[] { "aa aa", "aa aa aa" }, LineTexts(text, kept));
    }

    public static TheoryData<float> Widths()
    {
        var data = new TheoryData<float>();
        // Gives 18 widths, 40, 77, 114 and so on up to 669, from narrower than some spans to wide
        // enough for long stretches of the sentence.
        for (float w = 40; w <= 700; w += 37)
        {
            data.Add(w);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void NoBreakSpansAreNeverBrokenAtAnyWidth(float width)
    {
        // The first span begins with its space, so "Zażółć" may not be parted from it by a break
        // at that space either.
        var rich = RichText.Parse("Zażółć<nobr> gęślą</nobr> jaźń, sagte <nobr>der Fuß</nobr> „im Übergrößen…” Schloß <nobr>a b c d e f</nobr>.");
        var r = TextLayout.Layout(Font, Size, rich.Text, new TextLayoutSettings { Width = width }, rich.NoBreak);
        foreach (var span in rich.NoBreak)
        {
            // Ranges are half open: a line touches the span when it starts before the span's end
            // and ends after its start. Exactly one such line means the span was not split.
            Assert.Single(r.Lines, l => l.Range.Start < span.End && l.Range.End > span.Start);
        }
    }

    [Theory]
    [InlineData("aaaa<nobr> </nobr>bbbb", "aaaa")]
    [InlineData("aaaa<nobr> </nobr>bbbb", "aa")]
    [InlineData("Schloß<nobr> </nobr>„Übergröße”", "Schloß")]
    public void ANoBreakSpaceNeverEndsOrStartsALine(string markup, string widthOf)
    {
        var rich = RichText.Parse(markup);
        // At the width of "aaaa" the first line could hold all four letters, but the next would
        // then start with the no-break space. The cut has to come earlier, inside the word.
        var r = TextLayout.Layout(Font, Size, rich.Text, new TextLayoutSettings { Width = Width(widthOf) + 0.5f }, rich.NoBreak);
        var lines = LineTexts(rich.Text, r);
        Assert.True(lines.Length > 1);
        Assert.Equal(rich.Text, string.Concat(lines));
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' '), $"line \"{l}\" is cut at the no-break space"));
    }

    [Fact]
    public void ANoBreakSpanWiderThanTheLineOverflowsWhole()
    {
        var rich = RichText.Parse("<nobr>Donaudampfschiff fahrt</nobr>");
        // A plain word too wide for the line is broken between characters, but a span is not,
        // neither at its space nor inside its words. It stays on one line and sticks out.
        var r = TextLayout.Layout(Font, Size, rich.Text, new TextLayoutSettings { Width = Width("Donau") }, rich.NoBreak);
        Assert.Single(r.Lines);
        Assert.True(r.IsOverflowing);
    }

    [Fact]
    public void TruncateKeepsOnlyTheLinesThatFit()
    {
        const string text = "one two one two one two";
        float lineHeight = Font.LineHeight(Size);
        // The second line starts one line height down and needs Size below that, so this height
        // holds exactly two of the three lines.
        var settings = new TextLayoutSettings { Width = Width("one two") + 1, Height = lineHeight + Size, Overflow = TextOverflowMode.Truncate };
        var r = TextLayout.Layout(Font, Size, text, settings);

        Assert.Equal(3, r.Lines.Count);
        // Lines still lists all three lines; VisibleLineCount and Glyphs cover only the two that
        // are shown.
        Assert.Equal(2, r.VisibleLineCount);
        Assert.True(r.IsTruncated);
        Assert.True(r.IsOverflowing);
        Assert.Equal("onetwoonetwo", string.Concat(r.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
    }

    [Fact]
    public void TextThatFitsIsNotTruncated()
    {
        var settings = new TextLayoutSettings { Width = 1000, Height = 100, Overflow = TextOverflowMode.Truncate };
        var r = TextLayout.Layout(Font, Size, "short text", settings);
        Assert.False(r.IsTruncated);
        Assert.False(r.IsOverflowing);
        Assert.Equal(1, r.VisibleLineCount);
    }

    [Fact]
    public void OverflowModeShowsEverythingAndReportsNoTruncation()
    {
        const string text = "one two three four five six";
        // The height has room for one line only, yet in this mode every line stays visible and
        // every character except the spaces keeps its glyph.
        var settings = new TextLayoutSettings { Width = Width("one two") + 1, Height = Size, Overflow = TextOverflowMode.Overflow };
        var r = TextLayout.Layout(Font, Size, text, settings);
        Assert.False(r.IsTruncated);
        Assert.True(r.IsOverflowing);
        Assert.Equal(r.Lines.Count, r.VisibleLineCount);
        Assert.Equal(text.Replace(" ", string.Empty).Length, r.Glyphs.Count);
    }

    [Fact]
    public void EllipsisEndsTheLastShownLineInsideTheBox()
    {
        const string text = "one two three four five six";
        float width = Width("one two") + 1;
        // The box holds one line, and "one two" already fills it to within one unit, so letters
        // must give way to make room for the ellipsis.
        var settings = new TextLayoutSettings { Width = width, Height = Size, Overflow = TextOverflowMode.Ellipsis };
        var r = TextLayout.Layout(Font, Size, text, settings);

        Assert.True(r.IsTruncated);
        Assert.Equal(1, r.VisibleLineCount);
        var last = r.Glyphs[^1];
        Assert.Equal('…', last.Codepoint);
        // The ellipsis stands for no character of the source, so its source index is -1; code that
        // maps glyphs back to the text must allow for that.
        Assert.Equal(-1, r.GlyphSources[^1]);
        Assert.True(last.Position.X + Font.Advance('…', Size) <= width + 0.01f);
    }

    [Fact]
    public void TruncateCutsCharactersPastTheRightEdgeOfAnUnwrappedLine()
    {
        // With wrapping off, truncation works across the line: characters that would pass the
        // right edge are dropped, here d, e and f.
        var settings = new TextLayoutSettings { Width = Width("abc") + 0.5f, WordWrap = false, Overflow = TextOverflowMode.Truncate };
        var r = TextLayout.Layout(Font, Size, "abcdef", settings);
        Assert.True(r.IsTruncated);
        Assert.Equal("abc", string.Concat(r.Glyphs.Select(g => (char)g.Codepoint)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\ud800 lone half")]
    [InlineData("tab\there")]
    [InlineData("   ")]
    public void OddInputLaysOutWithoutFailing(string text)
    {
        // Covers empty text, half a surrogate pair, a tab and spaces alone. The glyph list may be
        // empty, but a glyph that is there needs a positive code point.
        var r = TextLayout.Layout(Font, Size, text, new TextLayoutSettings { Width = 100, Height = 100, Overflow = TextOverflowMode.Ellipsis });
        Assert.All(r.Glyphs, g => Assert.True(g.Codepoint > 0));
    }

    [Fact]
    public void AZeroOrInvalidSizeLaysOutNothing()
    {
        // Zero and NaN are accepted as sizes and give an empty result instead of an exception.
        Assert.Empty(TextLayout.Layout(Font, 0, "text", new TextLayoutSettings()).Glyphs);
        Assert.Empty(TextLayout.Layout(Font, float.NaN, "text", new TextLayoutSettings()).Glyphs);
    }
}
