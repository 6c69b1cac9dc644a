/*
 * Covers reading translation files: the header, the entry lines, and adding a second file to a
 * loaded table. A load either succeeds whole or throws a TranslationFileException that names the
 * asset and carries the cause as its inner exception. The files are strings wrapped by
 * TranslationFixture.Asset, so each test shows the exact text it reads. Columns are found by the
 * language names in each file's own header, while the set of languages a table needs is fixed by
 * its first load.
 */
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

public class TranslationFileLoadTests
{
    /// <summary>
    /// Each pair is a file and the inner exception's message. Lines are counted with the header as
    /// 0, so the first entry is line [1]. The 4 semicolons come from the configured languages:
    /// label, comment and three texts make 5 fields. It is a minimum and does not follow the
    /// header, so in the last case a line with 4 semicolons passes that check and fails only when
    /// German's column, the sixth, is looked up. A duplicate is found after trimming, but the
    /// message quotes the line untrimmed.
    /// </summary>
    public static TheoryData<string, string> FaultyFiles => new()
    {
        {
            "label;comment;English;Polish\nlabel.a;c;a;b\n",
            "Translation file doesn't contain config language `German`"
        },
        {
            "labels only\nlabel.a;c;a;b;c\n",
            "Translation file header must begin with a label and a comment column, but has 1 field(s)."
        },
        {
            "label;comment;English;Polish;Klingon;German\n",
            "Translation file header names an unknown language `Klingon`."
        },
        {
            "label;comment;English;Polish;German\nlabel.a;c;a;b;c\n\nlabel.b;c;a;b;c\n",
            "Problem `Line must have 4 semicolons, but has 0.` with line [2]. Contents: ``."
        },
        {
            "label;comment;English;Polish;German\nlabel.a;c;en;pl\n",
            "Problem `Line must have 4 semicolons, but has 3.` with line [1]. Contents: `label.a;c;en;pl`."
        },
        {
            "label;comment;English;Polish;German\r\nlabel.a;c;en;pl\r\n",
            "Problem `Line must have 4 semicolons, but has 3.` with line [1]. Contents: `label.a;c;en;pl\r`."
        },
        {
            "label;comment;English;Polish;German\nlabel.a;c;x;y;z\n label.a ;other;x;y;z\n",
            "Problem `Duplicated key label.a` with line [2]. Contents: ` label.a ;other;x;y;z`."
        },
        {
            // The header has one more language than is configured, and the line stops before German's column.
            "label;comment;English;French;Polish;German\nlabel.a;c;en;fr;pl\n",
            "Problem `No column for language `German`: the line has 5 fields.` with line [1]. Contents: `label.a;c;en;fr;pl`."
        },
    };

    [Theory]
    [MemberData(nameof(FaultyFiles))]
    public void FaultyFileFailsNamingTheAssetWithTheCauseInside(string text, string cause)
    {
        var e = Assert.Throws<TranslationFileException>(() =>
            new TranslationFileMerged(TranslationFixture.Asset("Framework", text), TranslationFixture.Languages));

        // The outer message only names the asset; what went wrong, and on which line, is in the
        // inner exception.
        Assert.Equal("Error occured when loading translation file `Framework`.", e.Message);
        Assert.NotNull(e.InnerException);
        Assert.Equal(cause, e.InnerException.Message);
    }

    [Fact]
    public void GameFileRepeatingAnEngineLabelFailsAndAddsNothingOfItself()
    {
        var table = TranslationFixture.Table("label.shared;;en;pl;de");
        // The good entry stands before the duplicate on purpose. If lines were added to the table
        // as they were read, label.gameOnly would remain after the failure.
        var game = TranslationFixture.Asset("Game", TranslationFixture.Header + "\nlabel.gameOnly;;a;b;c\nlabel.shared;;x;y;z\n");

        var e = Assert.Throws<TranslationFileException>(() => table.LoadMoreLabels(game, TranslationFixture.Languages));

        Assert.Equal("Error occured when loading translation file `Game`.", e.Message);
        Assert.Equal("Problem `Duplicated key label.shared` with line [2]. Contents: `label.shared;;x;y;z`.", e.InnerException!.Message);
        Assert.Equal(["label.shared"], table.lines);
        Assert.False(table.comments.ContainsKey("label.gameOnly"));
        // No language was set on this table, so the lookup reads English, and the value shows the
        // game file's "x" did not replace it.
        Assert.Equal("en", table.Translate("label.shared"));
    }

    [Fact]
    public void ColumnsAreFoundByTheHeaderInEachFileAndExtraLanguagesAreIgnored()
    {
        var table = TranslationFixture.Table("label.a; first ; en ;pl;de");
        // The languages stand in another order than in the first file, with French added, so this
        // line has 5 semicolons and passes the minimum of 4. The line ends are CRLF, which puts a
        // carriage return after the Polish text.
        var game = TranslationFixture.Asset("Game", "key;note;German;French;English;Polish\r\nlabel.b;;de-b;fr-b;en-b;pl-b\r\n");

        table.LoadMoreLabels(game, TranslationFixture.Languages);

        Assert.Equal(["label.a", "label.b"], table.lines);
        Assert.Equal("de-b", table.Translate("label.b", GameLanguage.German));
        Assert.Equal("en-b", table.Translate("label.b", GameLanguage.English));
        Assert.Equal("pl-b", table.Translate("label.b", GameLanguage.Polish));
        Assert.False(table.translations["label.b"].ContainsKey(GameLanguage.French));

        // Label and comment are trimmed; a text keeps its spaces and loses only a trailing carriage return.
        Assert.Equal("first", table.comments["label.a"]);
        Assert.Equal(" en ", table.translations["label.a"][GameLanguage.English]);
        Assert.Equal("pl-b", table.translations["label.b"][GameLanguage.Polish]);
    }

    /// <summary>
    /// The text may end right after the last field, with a line feed, with spaces on a last line,
    /// or with CRLF. Only the last line may be blank; a blank line between entries is an error.
    /// </summary>
    [Theory]
    [InlineData("label;comment;English;Polish;German\nlabel.a;c;en;pl;de")]
    [InlineData("label;comment;English;Polish;German\nlabel.a;c;en;pl;de\n")]
    [InlineData("label;comment;English;Polish;German\nlabel.a;c;en;pl;de\n   ")]
    [InlineData("label;comment;English;Polish;German\r\nlabel.a;c;en;pl;de\r\n")]
    public void LastLineMayBeBlankAndExactFieldCountLoads(string text)
    {
        var table = new TranslationFileMerged(TranslationFixture.Asset("f", text), TranslationFixture.Languages);

        Assert.Equal(["label.a"], table.lines);
        Assert.Equal("de", table.Translate("label.a", GameLanguage.German));
    }

    [Fact]
    public void FirstLoadFixesTheLanguagesAndLaterFilesMustHaveThem()
    {
        // With two languages a line needs just 3 semicolons, as in `label.a;;en;pl`.
        var table = new TranslationFileMerged(
            TranslationFixture.Asset("Framework", "label;comment;English;Polish\nlabel.a;;en;pl\n"),
            [GameLanguage.English, GameLanguage.Polish]);

        // A later call naming other languages does not change the table's columns.
        table.LoadMoreLabels(TranslationFixture.Asset("Game", "label;comment;Polish;English\nlabel.b;;pl;en\n"), [GameLanguage.German]);

        // The second file has no German column, so it would have failed had the later call's list
        // been used.
        Assert.Equal([GameLanguage.English, GameLanguage.Polish], table.languages);
        Assert.Equal("pl", table.Translate("label.b", GameLanguage.Polish));
    }

    [Fact]
    public void HeaderLanguageNamesAreCaseSensitive()
    {
        // The file has no entries, so the header alone must cause the failure.
        var e = Assert.Throws<TranslationFileException>(() =>
            new TranslationFileMerged(TranslationFixture.Asset("f", "label;comment;english;Polish;German\n"), TranslationFixture.Languages));

        Assert.Equal("Translation file header names an unknown language `english`.", e.InnerException!.Message);
    }
}
