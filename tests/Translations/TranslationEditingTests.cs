/*
 * Covers changing a translation table in memory and writing it back as file text. Each test builds
 * a table from entry lines through TranslationFixture, calls one of the editing methods, then
 * checks both the stored dictionaries and what Translate returns. The two differ: the dictionaries
 * hold the escaped file form, Translate the unescaped text. Failing calls are followed by a look
 * at the table, since what a refused edit leaves behind is part of the contract.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

public class TranslationEditingTests
{
    [Fact]
    public void AddLabelAddsEmptyTextsOnceAndKeepsAnExistingLabel()
    {
        var table = TranslationFixture.Table("label.a;note;en;pl;de");

        table.AddLabel("label.new");
        // Adding a label that is present must change nothing: no second entry in lines, and its
        // texts and comment survive.
        table.AddLabel("label.a");

        Assert.Equal(["label.a", "label.new"], table.lines);
        // A new label gets an empty string for each configured language, so indexing by language
        // finds an entry rather than throwing.
        Assert.All(TranslationFixture.Languages, l => Assert.Equal("", table.translations["label.new"][l]));
        Assert.Equal("", table.comments["label.new"]);
        Assert.Equal("en", table.translations["label.a"][GameLanguage.English]);
        Assert.Equal("note", table.comments["label.a"]);
    }

    [Fact]
    public void AddTranslationInALanguageNotConfiguredFails()
    {
        var table = TranslationFixture.Table();

        var e = Assert.Throws<TranslationFileException>(() => table.AddTranslation("label.a", null, GameLanguage.French, "Oui", false));

        Assert.Equal("Language French is not added to the translation file. Will not add translation in this language.", e.Message);
        // The language is checked before the label is added, so the refused call leaves no
        // half-made entry.
        Assert.False(table.ContainsLabel("label.a"));
    }

    [Fact]
    public void AddTranslationRefusesToReplaceAPresentTextUnlessOverriding()
    {
        var table = TranslationFixture.Table("label.a;;Old;pl;");

        var e = Assert.Throws<TranslationFileException>(() => table.AddTranslation("label.a", null, GameLanguage.English, "New", false));
        Assert.Equal("Will not override current translation `label.a` `Old` with `New`", e.Message);
        Assert.Equal("Old", table.Translate("label.a", GameLanguage.English));

        table.AddTranslation("label.a", null, GameLanguage.English, "New", true);
        Assert.Equal("New", table.Translate("label.a", GameLanguage.English));
    }

    [Fact]
    public void AddTranslationFillsAnEmptyLanguageOfAnExistingLabel()
    {
        var table = TranslationFixture.Table();
        table.AddTranslation("label.a", "greeting", GameLanguage.English, "Hello", false);

        // An empty language slot can be filled without overriding, and the null comment leaves
        // "greeting" as it was.
        table.AddTranslation("label.a", null, GameLanguage.German, "Hallo", false);

        Assert.Equal("Hello", table.Translate("label.a", GameLanguage.English));
        Assert.Equal("Hallo", table.Translate("label.a", GameLanguage.German));
        Assert.Equal("<Missing translation for Polish> label.a", table.Translate("label.a", GameLanguage.Polish));
        Assert.Equal("greeting", table.comments["label.a"]);
    }

    [Fact]
    public void AddedTextsAreStoredInFileFormAndLookUpUnchanged()
    {
        var table = TranslationFixture.Table();

        table.AddTranslation("label.quote", null, GameLanguage.Polish, "Powiedział „tak” i \"nie\"\nkoniec", false);

        // Because the text contains a plain quote, the whole is wrapped in quotes and each inner
        // one doubled. The line feed becomes a backslash and an n, which keeps the entry on one
        // line. The typographic quotes are ordinary characters and stay single.
        Assert.Equal("\"Powiedział „tak” i \"\"nie\"\"\\nkoniec\"", table.translations["label.quote"][GameLanguage.Polish]);
        Assert.Equal("Powiedział „tak” i \"nie\"\nkoniec", table.Translate("label.quote", GameLanguage.Polish));
    }

    /// <summary>
    /// A given comment is used only when the stored one is blank and the given one is not. "kept"
    /// survives "new", while a blank or null comment leaves the stored one empty.
    /// </summary>
    [Theory]
    [InlineData("", "new", "new")]
    [InlineData("   ", "new", "new")]
    [InlineData("kept", "new", "kept")]
    [InlineData("", "  ", "")]
    [InlineData("", null, "")]
    public void CommentOfAnExistingLabelIsFilledOnlyWhenBlank(string stored, string? given, string expected)
    {
        var table = TranslationFixture.Table("label.a;" + stored + ";en;;");

        table.AddTranslation("label.a", given, GameLanguage.Polish, "pl", false);

        Assert.Equal(expected, table.comments["label.a"]);
    }

    [Fact]
    public void BlankTextForAnAbsentLabelWithoutCommentIsADeveloperError()
    {
        var table = TranslationFixture.Table();

        // Blank text and no comment leave nothing to store for an absent label. The call fails
        // with ValidateException, not the TranslationFileException used for bad data, and adds no
        // label.
        var e = Assert.Throws<ValidateException>(() => table.AddTranslation("label.none", null, GameLanguage.English, "  ", false));

        Assert.Equal("Label `label.none` was not added to comments. This is a developer error.", e.Message);
        Assert.False(table.ContainsLabel("label.none"));
    }

    [Fact]
    public void AddLabelsWithTranslationsAddsInOrderWithCommentsAndStopsAtTheFirstError()
    {
        var table = TranslationFixture.Table("label.taken;;Taken;;");
        var texts = new List<KeyValuePair<string, string>>
        {
            new("label.one", "One"),
            new("label.two", "Two"),
            new("label.taken", "Again"),
            new("label.three", "Three"),
        };
        var notes = new Dictionary<string, string> { ["label.two"] = "second" };

        var e = Assert.Throws<TranslationFileException>(() => table.AddLabelsWithTranslations(texts, notes, GameLanguage.English));

        Assert.Equal("Will not override current translation `label.taken` `Taken` with `Again`", e.Message);
        // Labels are added one at a time without rollback: the first two stay when the third is
        // refused, and label.three is never reached.
        Assert.Equal(["label.taken", "label.one", "label.two"], table.lines);
        // A label missing from the notes gets an empty comment instead of failing.
        Assert.Equal("", table.comments["label.one"]);
        Assert.Equal("second", table.comments["label.two"]);
    }

    [Fact]
    public void RemoveLabelDropsTextAndCommentAndFailsForAnAbsentLabel()
    {
        var table = TranslationFixture.Table("label.a;c;a;a;a", "label.b;c;b;b;b", "label.c;c;c;c;c");

        table.RemoveLabel("label.b");
        // Adding after the removal shows that the gap has closed and that a new label goes to the
        // end.
        table.AddLabel("label.d");

        Assert.Equal(["label.a", "label.c", "label.d"], table.lines);
        Assert.False(table.comments.ContainsKey("label.b"));
        var e = Assert.Throws<TranslationFileException>(() => table.RemoveLabel("label.b"));
        Assert.Equal("Label label.b not found in translations. Can not remove it.", e.Message);
    }

    [Fact]
    public void WrittenTableReadsBackTheSame()
    {
        // The entries mix what could be lost on the way: doubled quotes, a stored no-break escape,
        // an empty German text, and below it a line feed with typographic quotes.
        var table = TranslationFixture.Table("label.a;first note;One;Jeden;Eins", "label.b;;\"Say \"\"hi\"\"\";Dwa\\nbsSłowa;");
        table.AddTranslation("label.c", "added", GameLanguage.German, "Zeile eins\nZeile „zwei“", false);

        string written = table.ToFileText();
        var reread = new TranslationFileMerged(TranslationFixture.Asset("written", written), TranslationFixture.Languages);

        Assert.Equal(table.lines, reread.lines);
        foreach (var label in table.lines)
        {
            Assert.Equal(table.comments[label], reread.comments[label]);
            foreach (var language in TranslationFixture.Languages)
            {
                // Empty texts are compared too, since both tables then return the same missing
                // marker.
                Assert.Equal(table.Translate(label, language), reread.Translate(label, language));
            }
        }

        Assert.Equal("Zeile eins\nZeile „zwei“", reread.Translate("label.c", GameLanguage.German));
    }

    [Theory]
    [InlineData("label.bad;x", "note")]
    [InlineData("label.ok", "two\nlines")]
    [InlineData("label.ok", "semi;colon")]
    public void WritingRefusesLabelsAndCommentsThatWouldBreakTheLine(string label, string comment)
    {
        var table = TranslationFixture.Table();
        // The entry goes straight into the dictionaries, so the bad label or comment is first met
        // by ToFileText. A semicolon would add a field to the line, and a line feed would cut the
        // entry in two.
        table.translations.Add(label, new Dictionary<GameLanguage, string>());
        table.comments[label] = comment;

        Assert.Throws<TranslationFileException>(() => table.ToFileText());
    }
}
