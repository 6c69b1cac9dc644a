/*
 * Covers text widgets from layout to drawn glyphs: wrapping, markup, truncation, shrinking and
 * font failure. AddText puts a widget on the fixture's canvas, and tests read its Layout or the
 * DrawGlyphs items of a frame. Layout works in canvas units and is scaled to the window when
 * drawn, which is why line breaks can be compared across window sizes. Changes to text, size or
 * font are made first, and the layout is read or forced afterwards.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Text;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.UI;

public class TextWidgetTests
{
    /// <summary>
    /// Generic so that the same setup serves plain and rich text. The rect's corner at (100, 200)
    /// is relied on by the glyph position test, and the font size of 40 by the size checks.
    /// </summary>
    private static T AddText<T>(UIFixture f, float w, float h, string text)
        where T : UIText, new()
    {
        var t = f.AddRect("Text", f.Canvas.SceneObject, 100, 200, w, h).AddComponent<T>();
        t.Font = TestFonts.DejaVuFile;
        t.FontSize = 40;
        t.Text = text;
        return t;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 900)]
    public void GlyphsAreDrawnAtTheLayoutScaledIntoTheWindow(int width, int height)
    {
        var f = new UIFixture(width, height);
        var text = AddText<UIText>(f, 300, 400, "Zażółć gęślą jaźń, Grüße aus Köln");
        text.Color = Color.Green;

        var layout = text.Layout!;
        // Wrapping is required, otherwise the Y check below would cover a single line.
        Assert.True(layout.Lines.Count > 1);
        // One colour and one size give a single run, so its glyphs can be matched by index with
        // those of the layout.
        var drawn = Assert.Single(f.Frame().Items.OfType<DrawGlyphs>());
        var v = f.Runtime.Screen.Viewport;
        float s = v.Width / 1920f;
        Assert.Equal(40 * s, drawn.PixelSize, 3);
        Assert.Equal(Color.Green, drawn.Color);
        Assert.Equal(layout.Glyphs.Count, drawn.Glyphs.Count);
        for (int i = 0; i < drawn.Glyphs.Count; i++)
        {
            Assert.Equal(layout.Glyphs[i].Codepoint, drawn.Glyphs[i].Codepoint);
            // Glyph positions are relative to the rect, so the rect's corner is added before
            // scaling and the viewport's offset after it.
            Assert.Equal(v.X + ((100 + layout.Glyphs[i].Position.X) * s), drawn.Glyphs[i].Position.X, 2);
            Assert.Equal(v.Y + ((200 + layout.Glyphs[i].Position.Y) * s), drawn.Glyphs[i].Position.Y, 2);
        }
    }

    [Fact]
    public void LineBreaksDoNotDependOnTheWindowSize()
    {
        string[] Breaks(int w, int h)
        {
            var f = new UIFixture(w, h);
            var t = AddText<UIText>(f, 320, 600, "Der Fußgänger überquert die Straße, während Łucja śpiewa „piosenkę”.");
            f.Frame();
            // Line ranges index into PlainText, the text without markup, so the substring must be
            // taken from there and not from Text.
            return t.Layout!.Lines.Select(l => t.PlainText.Substring(l.Range.Start, l.Range.Length)).ToArray();
        }

        var reference = Breaks(1920, 1080);
        // With too few lines the comparisons would prove little about where breaks fall.
        Assert.True(reference.Length > 2);
        Assert.Equal(reference, Breaks(1280, 720));
        Assert.Equal(reference, Breaks(777, 1234));
    }

    [Fact]
    public void ForcedLayoutAnswersTheTruncationTestForTheNewText()
    {
        var f = new UIFixture();
        var text = AddText<UIRichText>(f, 400, 100, "Short.");
        text.Overflow = TextOverflowMode.Truncate;
        text.ForceLayout();
        Assert.False(text.IsTruncated);

        text.Text = "A much longer sentence that cannot possibly fit into two lines of this narrow box, so it is cut.";
        // Forcing the layout makes the flags answer for the text just assigned, without waiting
        // for a frame.
        text.ForceLayout();
        Assert.True(text.IsTruncated);
        Assert.True(text.IsOverflowing);

        // No forced layout here: reading the flags must already reflect the new mode. Nothing is
        // cut any more, but the text still does not fit.
        text.Overflow = TextOverflowMode.Overflow;
        Assert.False(text.IsTruncated);
        Assert.True(text.IsOverflowing);
    }

    [Fact]
    public void ResizingTheRectRedoesTheLayout()
    {
        var f = new UIFixture();
        var text = AddText<UIText>(f, 200, 500, "one two three four five six");
        int narrow = text.Layout!.Lines.Count;
        // The text widget itself is not touched; the change of its rect alone must make the next
        // read of Layout wrap afresh.
        text.SceneObject.GetComponent<UIRect>()!.SizeDelta = new System.Numerics.Vector2(1500, 500);
        Assert.True(text.Layout!.Lines.Count < narrow);
    }

    [Fact]
    public void RichTextColourSpansBecomeSeparateGlyphRuns()
    {
        var f = new UIFixture();
        var text = AddText<UIRichText>(f, 1500, 200, "go <color=#ff0000>red</color> now");
        text.Color = Color.White;
        var runs = f.Frame().Items.OfType<DrawGlyphs>().ToList();
        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, runs.Select(r => r.Color));
        // Spaces produce no glyphs, so "go " counts 2 and " now" counts 3.
        Assert.Equal(new[] { 2, 3, 3 }, runs.Select(r => r.Glyphs.Count));
        Assert.Equal("go red now", text.PlainText);
    }

    [Fact]
    public void PlainTextShowsTagsAsTheyAre()
    {
        var f = new UIFixture();
        var text = AddText<UIText>(f, 1500, 200, "a<nobr> </nobr>b");
        Assert.Equal("a<nobr> </nobr>b", text.PlainText);
        // The string has 16 characters, tags included: 1 + 6 + 1 + 7 + 1.
        Assert.Equal(15, text.Layout!.Glyphs.Count); // every character but the space
    }

    [Fact]
    public void ANoBreakSpanInAWidgetKeepsItsWordsOnOneLine()
    {
        var f = new UIFixture();
        var font = TestFonts.DejaVu;
        // Just wide enough for the first two words, with 2 units to spare for rounding. Without
        // the span, the line would break before "cccc".
        float width = font.MeasureWidth("aaaa bbbb", 40) + 2;
        var text = AddText<UIRichText>(f, width, 500, "aaaa bbbb<nobr> cccc</nobr>");
        var lines = text.Layout!.Lines.Select(l => text.PlainText.Substring(l.Range.Start, l.Range.Length)).ToArray();
        // The span begins with the space, so that space cannot break and "bbbb" moves down
        // together with "cccc".
        Assert.Equal(new[] { "aaaa", "bbbb cccc" }, lines);
    }

    [Fact]
    public void AnUnreadableFontIsLoggedOnceAndDrawsNothing()
    {
        var f = new UIFixture();
        var text = AddText<UIText>(f, 300, 100, "hello");
        // The random name makes sure no such file exists; AddText had already assigned a font that
        // loads.
        text.Font = new FontFile("Missing", Path.Combine(Path.GetTempPath(), "ostrel-missing-" + Guid.NewGuid().ToString("N") + ".ttf"));
        Assert.Empty(f.Frame().Items.OfType<DrawGlyphs>());
        // A second frame, so that an error logged on each attempt would show up as two entries.
        Assert.Empty(f.Frame().Items.OfType<DrawGlyphs>());
        Assert.False(text.IsTruncated);
        Assert.Single(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Missing"));
    }

    /// <summary>
    /// A minimum of 0 turns shrinking off, so the long word stays at 40 and is cut. An expected
    /// size of -1 means the size is searched for and checked by range. In the third row shrinking
    /// stops at 30 and the rest is cut; in the last the word fits at 40 and keeps its size.
    /// </summary>
    [Theory]
    [InlineData("Schraubenzieher", 0f, 40f, true)]
    [InlineData("Schraubenzieher", 20f, -1f, false)]
    [InlineData("Schraubenzieher und Sicherung und Batterie", 30f, 30f, true)]
    [InlineData("Draht", 20f, 40f, false)]
    public void AnOverflowingTextShrinksTowardsItsMinimumBeforeItIsCut(string words, float minimum, float expectedSize, bool truncated)
    {
        var f = new UIFixture();
        var text = AddText<UIText>(f, 180, 50, words);
        text.WordWrap = false;
        text.Overflow = TextOverflowMode.Ellipsis;
        text.MinFontSize = minimum;
        text.ForceLayout();

        Assert.Equal(truncated, text.IsTruncated);
        if (expectedSize > 0)
        {
            Assert.Equal(expectedSize, text.Layout!.PixelSize);
        }
        else
        {
            // The largest size that fits: half a pixel more no longer does.
            float size = text.Layout!.PixelSize;
            // Shrinking must have happened, so the size is at least half a pixel below the 40 it
            // started from.
            Assert.InRange(size, minimum, 39.5f);
            var larger = AddText<UIText>(f, 180, 50, words);
            larger.WordWrap = false;
            larger.FontSize = size + 0.5f;
            Assert.True(larger.IsOverflowing);
        }
    }
}
