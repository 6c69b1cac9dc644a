/*
 * Covers looking texts up in a loaded table and converting between a text's stored and shown
 * forms. Translate takes the given language, or CurrentLanguage when none is given, and unescapes
 * the stored text on the way out. A lookup that finds nothing returns a visible marker instead of
 * throwing, with different wording for a blank text and an absent label. Escape and Unescape are
 * static and are tested on their own as well as through the table.
 */
using OstrelEngine.Platform;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

public class TranslationLookupTests
{
    [Theory]
    [InlineData(GameLanguage.Polish, GameLanguage.Polish, "Tak")]
    [InlineData(GameLanguage.German, GameLanguage.German, "Ja")]
    [InlineData(GameLanguage.French, GameLanguage.English, "Yes")]
    [InlineData(GameLanguage.Unknown, GameLanguage.English, "Yes")]
    public void CurrentLanguageFallsBackToEnglishWhenNotConfigured(GameLanguage asked, GameLanguage current, string shown)
    {
        var table = TranslationFixture.Table("label.yes;;Yes;Tak;Ja");

        table.CurrentLanguage = asked;

        // The getter reports the language in use, not the one asked for: setting French, which has
        // no column here, gives back English.
        Assert.Equal(current, table.CurrentLanguage);
        Assert.Equal(shown, table.Translate("label.yes"));
    }

    /// <summary>
    /// Three kinds of blank count as missing: spaces only, an empty field, and a pair of quotes
    /// with nothing between them, which unescapes to an empty text.
    /// </summary>
    [Theory]
    [InlineData("label.blank;;   ;;x", GameLanguage.English, "<Missing translation for English> label.blank")]
    [InlineData("label.blank;;   ;;x", GameLanguage.Polish, "<Missing translation for Polish> label.blank")]
    [InlineData("label.blank;;a;b;\"\"", GameLanguage.German, "<Missing translation for German> label.blank")]
    public void BlankTextShowsTheMissingMarkerWithTheLanguageName(string entry, GameLanguage language, string shown)
    {
        var table = TranslationFixture.Table(entry);
        table.CurrentLanguage = language;

        Assert.Equal(shown, table.Translate("label.blank"));
    }

    [Fact]
    public void AbsentLabelShowsTheNotAddedMarkerAndWarns()
    {
        // The runtime is made before the lookup because the warning is read from its log; the
        // table is not handed it.
        var runtime = new GameRuntime();
        var table = TranslationFixture.Table("label.a;;a;b;c");

        Assert.Equal("<Not added to translations> label.nope", table.Translate("label.nope"));
        Assert.True(runtime.Log.Contains("Label `label.nope` not found in translations.", LogLevel.Warning));
    }

    [Fact]
    public void LanguageWithoutAColumnShowsTheMissingMarker()
    {
        // Only possible when English is not configured: the fallback has no column either.
        var table = new TranslationFileMerged(TranslationFixture.Asset("f", "label;comment;Polish\nlabel.a;;Tak\n"), [GameLanguage.Polish]);
        table.CurrentLanguage = GameLanguage.German;

        // The fallback picks English without checking that the table has it, so the lookup must
        // cope with a language that has no column.
        Assert.Equal(GameLanguage.English, table.CurrentLanguage);
        Assert.Equal("<Missing translation for English> label.a", table.Translate("label.a"));
    }

    /// <summary>
    /// A text with a quote anywhere loses its first and last character, then doubled quotes become
    /// single, so `ab"cd` gives `b"c`. The no-break escape must be recognised before the line feed
    /// escape, which is its beginning. Otherwise `no\nbsbreak` would become a line feed followed by
    /// "bsbreak". Text without quotes or escapes, even spaces only, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("   ", "   ")]
    [InlineData("\"He said \"\"hi\"\" twice\"", "He said \"hi\" twice")]
    [InlineData("ab\"cd", "b\"c")]
    [InlineData("\"", "")]
    [InlineData("two\\nlines", "two\nlines")]
    [InlineData("no\\nbsbreak", "no<nobr> </nobr>break")]
    [InlineData("\"a\\nbs\"\"b\"\"\\n\"", "a<nobr> </nobr>\"b\"\n")]
    public void UnescapeReadsTheStoredForm(string stored, string shown)
    {
        Assert.Equal(shown, TranslationFileMerged.Unescape(stored));
    }

    [Fact]
    public void StoredEscapesAreUnescapedAtLookup()
    {
        var table = TranslationFixture.Table("label.q;;\"Say \"\"cheese\"\"\";Ala\\nma kota;Zwei\\nbsWörter");

        Assert.Equal("Say \"cheese\"", table.Translate("label.q", GameLanguage.English));
        Assert.Equal("Ala\nma kota", table.Translate("label.q", GameLanguage.Polish));
        Assert.Equal("Zwei<nobr> </nobr>Wörter", table.Translate("label.q", GameLanguage.German));

        // The table keeps the file form.
        Assert.Equal("Ala\\nma kota", table.translations["label.q"][GameLanguage.Polish]);
    }

    /// <summary>
    /// Only a text with a plain quote is wrapped. Two quotes become six: each is doubled, making
    /// four, and the wrapping adds two. A no-break span is written as it stands, not as the short
    /// escape, and still reads back the same.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("plain text", "plain text")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("\"\"", "\"\"\"\"\"\"")]
    [InlineData("„Cześć”, \"und\"\nweiter", "\"„Cześć”, \"\"und\"\"\\nweiter\"")]
    [InlineData("<nobr> </nobr>", "<nobr> </nobr>")]
    public void EscapeWritesTheFileFormThatReadsBack(string value, string written)
    {
        Assert.Equal(written, TranslationFileMerged.Escape(value));
        Assert.Equal(value, TranslationFileMerged.Unescape(written));
    }

    [Fact]
    public void EscapeRefusesASemicolonThatWouldSplitTheLine()
    {
        // The semicolon has no escaped form, so the text is refused rather than altered.
        var e = Assert.Throws<TranslationFileException>(() => TranslationFileMerged.Escape("a;b"));
        Assert.Equal("A translation text can not contain `;`: `a;b`.", e.Message);
    }

    /// <summary>
    /// The test is a case-sensitive match on the prefix "label.", and nothing need follow it. Null
    /// and blank texts are accepted and are not labels.
    /// </summary>
    [Theory]
    [InlineData("label.Scene.key", true)]
    [InlineData("label.", true)]
    [InlineData("popup.okButton", false)]
    [InlineData("Label.x", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsLabelTellsAuthoredLabels(string? text, bool isLabel)
    {
        Assert.Equal(isLabel, TranslationFileMerged.IsLabel(text));
    }
}
