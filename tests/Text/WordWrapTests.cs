/*
 * Pins down how text is wrapped by counting characters, not by measuring a font. Wrap joins with
 * newlines what the splitters produce: words are read from a StringReader, overlong ones cut into
 * pieces, then gathered into lines. The small reader checks at the end only peek at the next
 * character.
 */
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Text;

/// <summary>Lines for speech bubbles: the column limit, long words cut into pieces, the no-break space.</summary>
public class WordWrapTests
{
    [Theory]
    [InlineData("a  b", 35, 25, "a b")]
    [InlineData("  lead and trail  ", 35, 25, "lead and trail")]
    [InlineData("one two three", 9, 25, "one two\nthree")]
    [InlineData("one two three", 7, 25, "one\ntwo\nthree")]
    [InlineData("abcdefghij", 35, 4, "abcd efgh ij")]
    [InlineData("tab\tand\nbreak", 35, 25, "tab and break")]
    [InlineData("", 35, 25, "")]
    public void WrapsAtTheColumnAndCutsLongWords(string text, int lineLength, int maxWordLength, string expected)
    {
        // The limit itself is out of reach: "one two" has 7 characters and fits at 9 but not at 7.
        // Pieces of a cut word count as words, so a space joins them.
        Assert.Equal(expected, WordWrap.Wrap(text, lineLength, maxWordLength));
    }

    [Fact]
    public void AThirtyLetterWordBecomesPiecesOfTwentyFiveAndFive()
    {
        string word = new('x', 30);

        Assert.Equal(new[] { new string('x', 25), "xxxxx" }, WordWrap.SplitIntoWords(new StringReader(word), 25));
        Assert.Equal(new string('x', 25) + " xxxxx", WordWrap.Wrap(word, 35, 25));
    }

    [Fact]
    public void NoLineOfARemarkReachesTheColumn()
    {
        const string text = "The drawer is screwed shut, and the screws are old, rusty and stubborn: " +
            "Supercalifragilisticexpialidocious-ish words happen too, antidisestablishmentarianism for one.";

        var lines = WordWrap.Wrap(text, 35, 25).Split('\n');

        Assert.True(lines.Length > 3);
        Assert.All(lines, l => Assert.InRange(l.Length, 1, 34));
        // Spaces are left out of the comparison because breaks replace them and cuts add them; the
        // letters must survive in order.
        Assert.Equal(text.Replace(" ", string.Empty), string.Concat(lines).Replace(" ", string.Empty));
    }

    [Fact]
    public void AWordThatDoesNotFitAnEmptyLineYieldsAnEmptyLineBeforeIt()
    {
        // The line gathered so far is given out whenever the next word does not fit, even if it is
        // still empty. The word then stands alone, longer than the limit.
        Assert.Equal(new[] { string.Empty, "abcdef" }, WordWrap.SplitIntoLines(new StringReader("abcdef"), 5, 25));
    }

    [Fact]
    public void ANoBreakSpaceKeepsItsNeighboursOnOneLine()
    {
        // "5 min" must not be torn apart at the column.
        string wrapped = WordWrap.Wrap("Wait for about 5\u00A0min", 17, 25);

        Assert.Equal("Wait for about\n5\u00A0min", wrapped);
    }

    [Fact]
    public void TheReaderIsInspectedWithoutBeingConsumed()
    {
        var reader = new StringReader(" x");

        Assert.True(WordWrap.IsWhiteSpace(reader));
        Assert.True(WordWrap.IsBreak(reader));
        Assert.Equal(" ", WordWrap.Text(reader));
        // Only Read moves on: first to the x, then to the end, where Text gives an empty string.
        reader.Read();
        Assert.False(WordWrap.IsBreak(reader));
        Assert.Equal("x", WordWrap.Text(reader));
        reader.Read();
        Assert.True(WordWrap.IsEof(reader));
        Assert.Equal(string.Empty, WordWrap.Text(reader));
    }
}
