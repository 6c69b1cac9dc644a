/*
 * Loads the game's own content and checks that it validates, that settings and translations reach
 * the services, and that story flags start at their defaults. Expected values such as the
 * languages, the default character and the popup texts come from the content assets, so a change
 * there has to be matched here. Settings and flag lists are reached through static instances, so
 * the tests that read them create a GameContent first.
 */
using OstrelEngine.Services;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Text;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

public sealed class GameSettingsContentTests
{
    [Fact]
    public void TheGameContentHasNoErrors()
    {
        Assert.Empty(ContentCheck.Run(GameContent.Folder, OstrelEngine.Audio.TrackExtensions.ContentValidators));
    }

    [Fact]
    public void TheSettingsAssetsLoadAndTheMediatorPutsTheTranslationTableInUse()
    {
        using var game = new GameContent();
        var runtime = game.Runtime;
        var settings = GameSettings.Instance;
        Assert.NotNull(settings);
        Assert.Equal(new[] { GameLanguage.English, GameLanguage.Polish, GameLanguage.German }, settings.languages);
        Assert.NotNull(FrameworkSettings.Instance?.frameworkTranslationFile);
        Assert.Equal("Ada", settings.defaultPlayerCharacter?.characterName);
        Assert.NotNull(settings.defaultPlayerCharacter!.sprite);

        var first = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        // The root and the view are added by hand to an empty scene; the frame that follows gives
        // them their context and mediator, which the rest of the test uses.
        var root = new SceneObject("Root", first).AddComponent<QuenmarPart1FrameworkRoot>();
        var view = new SceneObject("Settings", first).AddComponent<GameSettingsView>();
        runtime.RunFrames(1);

        var translations = root.context!.InjectionBinder.GetInstance<ITranslationService>();
        Assert.Same(settings, root.context.InjectionBinder.GetInstance<IGameStateService>().GameSettings);
        Assert.Equal("OK", translations.Translate("popup.okButton"));

        // A language change rebuilds the table and replaces the one in use.
        GlobalSettings.Instance.CurrentLanguage = GameLanguage.Polish;
        ((GameSettingsMediator)view.Mediator!).ReloadTranslationFile();
        // The service was resolved before the language change, so the same instance has to serve
        // the new table.
        Assert.Equal("Wyjść z gry?", translations.Translate("popup.exitGame.title"));
    }

    [Fact]
    public void TheStoryFlagsLoadByTheirNameAndStartAtTheirDefaults()
    {
        using var game = new GameContent();
        var all = OstrelEngine.Logic.AllLevelsVariables.Instance;
        Assert.NotNull(all);
        Assert.Contains("workshop", all.AllCategoryIds());
        var flags = new OstrelEngine.Logic.Variables();
        Assert.False(flags.GetState("workshop", "fuseFixed"));
        flags.SetState("workshop", "fuseFixed", true);
        // The exact string pins the field names and their order. The earlier read of the same flag
        // must not leave an entry of its own.
        Assert.Equal("{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":\"fuseFixed\",\"currentState\":true}]}", flags.Serialize());
    }
}
