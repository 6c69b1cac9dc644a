/*
 * Checks the authored menu content from two sides. One test runs the content check over the
 * default folder, then installs that content into its own current runtime and reads what
 * GameSettings.Instance holds afterwards. The other opens the real menu scene through
 * MainMenuFixture and asks the scene controller's own rule what type it is.
 */
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Menus;

/// <summary>The main menu as authored in game/content: it reads cleanly and the scene controller takes it for the main menu.</summary>
public class MainMenuContentTests
{
    [Fact]
    public void TheMenuSceneTemplatesAndChaptersPassTheContentCheck()
    {
        // Naming a type of the game assembly loads that assembly first, so the component type
        // names in the content can resolve.
        Assert.NotNull(typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly);
        var errors = ContentCheck.Run(ContentRoot.DefaultFolder);
        // The joined errors become the failure message, so one run lists them all.
        Assert.True(errors.Count == 0, string.Join("\n", errors));

        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        ContentSetup.Install(runtime, ContentRoot.DefaultFolder);
        var settings = GameSettings.Instance!;
        Assert.Equal("Assets/Scenes/Main_menu.scene", settings.mainMenuScene!.scenePath);
        Assert.Contains(settings.mainMenuScene.scenePath, runtime.Scenes.BuildList);
        Assert.NotNull(settings.mainMenuPrefab);
        Assert.All(settings.chapters, c => Assert.NotNull(c.image));
        Assert.All(settings.chapters, c => Assert.NotNull(c.imageNotSelected));
    }

    [Fact]
    public void TheSceneControllerDetectsTheMenuSceneAsTheMainMenu()
    {
        using var f = new MainMenuFixture();

        Assert.Equal(SceneType.MainMenu, SceneControllerMediator.FigureOutSceneType(f.MenuScene));
        Assert.Same(f.MenuScene, f.Menu.SceneObject.Scene);
        Assert.Same(GameSettings.Instance, f.Chapters.gameSettings);
    }
}
