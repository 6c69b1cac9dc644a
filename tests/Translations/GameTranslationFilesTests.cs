/*
 * Checks the translation files that ship with the game rather than made-up ones. LoadGameTable
 * finds the repository, reads Framework.csv and Game.csv and merges them into one table, which the
 * tests then query. They make sure that keys used by the engine exist, that every label has a text
 * in each of the three languages, and that chosen texts come through letter for letter.
 */
using OstrelEngine.Platform;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

/// <summary>The real translation files of game/content, merged as the game settings merge them.</summary>
public class GameTranslationFilesTests
{
    /// <summary>Keys the engine's own code looks up.</summary>
    public static TheoryData<string> EngineKeys => new()
    {
        "popup.okButton",
        "popup.exitGame.title",
        "popup.exitGame.message",
        "popup.exitGame.okButton",
        "popup.corruptedSaveState.title",
        "popup.corruptedSaveState.message",
        "popup.lastCrash.title",
        "popup.lastCrash.fileMessage",
        "popup.lastCrash.sentMessage",
        "newGamePopup.title",
        "newGamePopup.overrideOldGameMessage",
        "time.day",
        "time.days",
        "time.hour",
        "time.hours",
        "time.hoursPolishAlternate",
        "time.minute",
        "time.minutes",
        "time.minutesPolishAlternate",
        "time.second",
        "time.seconds",
        "time.secondsPolishAlternate",
        "label.SettingsScreen.music",
        "label.SettingsScreen.sounds",
        "label.SettingsScreen.language",
        "label.SettingsScreen.back",
        "label.StartScreen.newGame",
        "label.StartScreen.resume",
        "label.StartScreen.chapterSelect",
        "label.StartScreen.settings",
        "label.StartScreen.quit",
        "label.Level_2_4_EndOfEarlyAccessScreen.can_not_check_update_time_no_internet",
        "label.Level_2_4_EndOfEarlyAccessScreen.UpperText.0.9D731EEC",
        "label.Level_2_4_EndOfEarlyAccessScreen.updateAvailable",
        "label.Chapters.TheDarkWorkshop.name",
    };

    [Theory]
    [MemberData(nameof(EngineKeys))]
    public void EveryKeyTheEngineUsesHasAllThreeLanguages(string key)
    {
        var table = LoadGameTable();

        // Asked first, so that an absent key fails with its own name in the message.
        Assert.True(table.ContainsLabel(key), key + " is missing");
        var texts = TranslationFixture.Languages.Select(l => table.Translate(key, l)).ToArray();
        // A missing text shows up as a placeholder in the returned string, so the test searches
        // for its opening words instead of expecting an exception.
        Assert.All(texts, t => Assert.DoesNotContain("<Missing translation for", t));
    }

    [Fact]
    public void EveryLabelOfBothFilesIsTranslatedAndLabelsOfTheEngineFileAreNotRepeated()
    {
        // Loading is itself the check for repeated labels: a key present in both files makes the
        // merge throw before any assertion is reached.
        var table = LoadGameTable();

        // An empty or nearly empty table would pass the loop below without testing much, so a
        // minimum size is demanded first.
        Assert.True(table.lines.Count > 40);
        foreach (var label in table.lines)
        {
            foreach (var language in TranslationFixture.Languages)
            {
                Assert.DoesNotContain("<Missing translation for", table.Translate(label, language));
            }
        }
    }

    /// <summary>
    /// Polish has two plurals, as in "2 godziny" but "5 godzin", hence the alternate keys. English
    /// and German have one, so their alternate entries simply carry the usual plural.
    /// </summary>
    [Theory]
    [InlineData("time.hours", GameLanguage.Polish, "godziny")]
    [InlineData("time.hoursPolishAlternate", GameLanguage.Polish, "godzin")]
    [InlineData("time.hoursPolishAlternate", GameLanguage.English, "hours")]
    [InlineData("time.secondsPolishAlternate", GameLanguage.German, "Sekunden")]
    [InlineData("label.SettingsScreen.sounds", GameLanguage.Polish, "Efekty dźwiękowe")]
    [InlineData("label.ChapterSelect.back", GameLanguage.German, "Zurück")]
    [InlineData("label.Level_2_4_EndOfEarlyAccessScreen.UpperText.0.9D731EEC", GameLanguage.German, "Danke, dass du „Mirefield Row“ spielst! Das nächste Kapitel erscheint in:")]
    public void TextsReadAsWrittenWithTheirDiacriticsAndQuotes(string key, GameLanguage language, string text)
    {
        Assert.Equal(text, LoadGameTable().Translate(key, language));
    }

    /// <summary>
    /// Framework goes in first and Game is added to it, the same order as in the table of the game
    /// settings. Each call reads the files again and returns a new table.
    /// </summary>
    internal static TranslationFileMerged LoadGameTable()
    {
        var table = new TranslationFileMerged(ContentAsset("Framework"), TranslationFixture.Languages);
        table.LoadMoreLabels(ContentAsset("Game"), TranslationFixture.Languages);
        return table;
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Ostrel.slnx and reads the file from
    /// the source tree, not from a copy in the output. The tests therefore see edits to the CSV
    /// files at once, but can run only inside a checkout of the repository.
    /// </summary>
    private static TextAsset ContentAsset(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ostrel.slnx")))
            {
                string path = Path.Combine(dir.FullName, "game", "content", "Translations", name + ".csv");
                return TranslationFixture.Asset(name, File.ReadAllText(path));
            }
        }

        throw new DirectoryNotFoundException("No Ostrel.slnx above " + AppContext.BaseDirectory + ".");
    }
}
