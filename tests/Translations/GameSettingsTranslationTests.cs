/*
 * Tests how the game settings build, keep and rebuild their translation table. The constructor
 * registers the game settings and the framework settings as assets, each with a small file of one
 * label, and GetTranslationFile merges the two. The table is built in the saved language and
 * returned again on later calls until ReloadTranslationFile replaces it.
 */
using OstrelEngine.Framework.Settings;
using OstrelEngine.Persistence;
using OstrelEngine.Tests.Persistence;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Translations;

public sealed class GameSettingsTranslationTests : IDisposable
{
    private readonly PrefsFixture prefs = new();
    private readonly GameSettings settings;

    public GameSettingsTranslationTests()
    {
        // After the key and an empty column, the texts stand in the order English, Polish, German.
        settings = new GameSettings
        {
            languages = TranslationFixture.Languages,
            translationFile = TranslationFixture.Asset("Game", TranslationFixture.Header + "\nlabel.game;;Lamp;Lampa;Lampe\n"),
        };
        prefs.Runtime.Assets.Register(GameSettings.AssetName, settings);
        prefs.Runtime.Assets.Register(FrameworkSettings.AssetName, new FrameworkSettings
        {
            frameworkTranslationFile = TranslationFixture.Asset("Framework", TranslationFixture.Header + "\npopup.okButton;;OK;Dobrze;Gut\n"),
        });
    }

    public void Dispose()
    {
        prefs.Dispose();
    }

    [Fact]
    public void TableMergesBothFilesInTheSavedLanguageAndIsKept()
    {
        // Must come before the first GetTranslationFile, because the table takes its language when
        // it is built and is then kept.
        PlayerPrefsService.SetLanguage(GameLanguage.Polish);

        var table = settings.GetTranslationFile();

        Assert.Equal(GameLanguage.Polish, table.CurrentLanguage);
        // The framework's label comes first, followed by the game's.
        Assert.Equal(["popup.okButton", "label.game"], table.lines);
        Assert.Equal("Lampa", table.Translate("label.game"));
        Assert.Same(table, settings.GetTranslationFile());
    }

    [Fact]
    public void ReloadBuildsANewTableInTheChangedLanguage()
    {
        PlayerPrefsService.SetLanguage(GameLanguage.Polish);
        var first = settings.GetTranslationFile();

        GlobalSettings.Instance.CurrentLanguage = GameLanguage.German;
        var second = settings.ReloadTranslationFile();

        Assert.NotSame(first, second);
        Assert.Equal("Gut", second.Translate("popup.okButton"));
        // The older table is not altered by the reload and still answers in Polish.
        Assert.Equal("Dobrze", first.Translate("popup.okButton"));
    }

    [Fact]
    public void FailedBuildIsNotKept()
    {
        var good = settings.translationFile!;
        // Repeats a key that the framework file already holds, which makes the merge throw; the
        // message names the file being added.
        settings.translationFile = TranslationFixture.Asset("Game", TranslationFixture.Header + "\npopup.okButton;;again;x;y\n");

        var e = Assert.Throws<TranslationFileException>(() => settings.GetTranslationFile());
        Assert.Equal("Error occured when loading translation file `Game`.", e.Message);

        // With the good file back, the next call builds afresh, so the failure has left no table
        // behind.
        settings.translationFile = good;
        Assert.Equal("Lamp", settings.GetTranslationFile().Translate("label.game", GameLanguage.English));
    }
}
