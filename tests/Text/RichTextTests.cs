/*
 * Checks RichText.Parse, which removes the tags it understands and returns the plain text with
 * separate no-break and colour ranges. A range is a start and a length counted in the stripped
 * text, not in the markup.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Text;

namespace OstrelEngine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// A colour that cannot be read, an unknown tag or a closing tag without its opening stays in
    /// the text as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>bold</b> and <i>it</i>", "abold and it")]
    [InlineData("<color=#ff0000>red</color>!", "red!")]
    [InlineData("x<nobr> </nobr>y", "x y")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("stray</b></nobr></color>", "stray</b></nobr></color>")]
    [InlineData("open <", "open <")]
    public void TagsAreRemovedAndAnythingElseIsKept(string markup, string text)
    {
        Assert.Equal(text, RichText.Parse(markup).Text);
    }

    [Fact]
    public void NoBreakRangesCoverTheSpanText()
    {
        var r = RichText.Parse("ab<nobr>cd ef</nobr>gh<nobr>unclosed");
        Assert.Equal("abcd efghunclosed", r.Text);
        // "cd ef" starts at 2 and is 5 long. The unclosed span starts at 9 and runs to the end, 8
        // characters on.
        Assert.Equal(new[] { new TextRange(2, 5), new TextRange(9, 8) }, r.NoBreak.ToArray());
    }

    [Fact]
    public void ColourSpansNestWithTheInnerOneLast()
    {
        var r = RichText.Parse("<color=#ff0000>a<color=#00ff0080>b</color>c</color>d");
        Assert.Equal("abcd", r.Text);
        Assert.Equal(2, r.Colors.Count);
        // The outer range covers "abc" including the nested "b", so whoever applies the colours in
        // list order lets the inner one win.
        Assert.Equal(new TextRange(0, 3), r.Colors[0].Range);
        Assert.Equal(Color.Red, r.Colors[0].Color);
        Assert.Equal(new TextRange(1, 1), r.Colors[1].Range);
        Assert.Equal(128 / 255f, r.Colors[1].Color.A, 3);
    }
}
