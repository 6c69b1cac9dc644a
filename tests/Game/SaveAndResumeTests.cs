/*
 * Runs the game twice over one data folder to show that a save made in the first run can be
 * resumed in the second, and checks which kind each special scene is taken for. The first host
 * must be disposed before the second starts, so nothing but the folder links the two runs. Start
 * brings a host to its main menu, Tap presses the menu's buttons, and RunUntil bounds each wait so
 * that a stuck game fails instead of hanging.
 */
using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's own content: a new game, a save, a new run of the game and Continue.</summary>
public sealed class SaveAndResumeTests
{
    [Fact]
    public void AfterASaveANewRunContinuesInTheSavedGame()
    {
        using var data = new TempFolder();
        string firstRoom;
        using (var first = Start(data.Path))
        {
            firstRoom = GameSettings.Instance!.FirstChapter().mainScenes[0].sceneReference!.scenePath;
            // Nothing has been saved in the new folder yet, so Resume must be off; the second run
            // checks the opposite.
            Assert.False(Button(first, "StartScreen/Buttons/Resume").IsInteractable);
            Tap(first, "StartScreen/Buttons/NewGame");
            // Both conditions are needed, because the room and the menu can be open together while
            // one replaces the other.
            Assert.True(first.RunUntil(() => IsOpen(first, firstRoom) && !IsOpen(first, "Assets/Scenes/Main_menu.scene"), 600));
            // The drawer flag is the marker of this save: set here by hand and read back after
            // Continue, it tells a resumed game from a new one that opens the same room.
            GameState(first).Variables.SetState("workshop", "drawerOpen", true);
            GameState(first).SaveAll();
        }

        using var second = Start(data.Path);
        Assert.True(Button(second, "StartScreen/Buttons/Resume").IsInteractable, "Continue is off although a game was saved");
        Tap(second, "StartScreen/Buttons/Resume");
        Assert.True(second.RunUntil(() => IsOpen(second, firstRoom) && !IsOpen(second, "Assets/Scenes/Main_menu.scene"), 600));
        Assert.True(GameState(second).Variables.GetState("workshop", "drawerOpen"));
        Assert.Equal(0, second.Host.ErrorCount);
    }

    [Theory]
    [InlineData("Assets/Scenes/Pause_game.scene", SceneType.PauseScreen)]
    [InlineData("Assets/Scenes/Pager.scene", SceneType.Pager)]
    [InlineData("Assets/Scenes/ReactorHall.scene", SceneType.Regular)]
    [InlineData("Assets/Scenes/Main_menu.scene", SceneType.MainMenu)]
    public void TheSpecialScenesOfTheSettingsAreRecognisedByTheirKind(string path, SceneType expected)
    {
        using var game = new GameContent();
        var scene = game.Runtime.Scenes.LoadNow(path);
        // The kind is worked out from the loaded scene and the current settings, so the game
        // content has to be set up before this call.
        Assert.Equal(expected, SceneControllerMediator.FigureOutSceneType(scene));
        var settings = GameSettings.Instance!;
        Assert.Equal("Assets/Scenes/Pause_game.scene", settings.pauseScene!.scenePath);
        Assert.Equal("Assets/Scenes/Pager.scene", settings.pagerScene!.scenePath);
        Assert.All(settings.chapters, c => Assert.NotEmpty(c.mainScenes));
    }

    private static HeadlessHost Start(string dataFolder)
    {
        var runtime = new GameRuntime();
        var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: dataFolder), runtime);
        // Waits at most 300 frames for the menu view, then runs 90 more, since the view exists
        // before the menu has had time to settle for a tap.
        Assert.True(host.RunUntil(() => runtime.FindObjectOfType<MainMenuView>() != null, 300), "the menu did not open");
        host.RunFrames(90);
        return host;
    }

    private static IGameStateService GameState(HeadlessHost host) =>
        host.Runtime.FindObjectOfType<FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IGameStateService>();

    private static bool IsOpen(HeadlessHost host, string path) => host.Runtime.Scenes.GetSceneByPath(path) != null;

    /// <summary>
    /// Paths are relative to the main menu's object, so this helper works only while the menu is
    /// open.
    /// </summary>
    private static SceneObject Find(HeadlessHost host, string path) =>
        host.Runtime.FindObjectOfType<MainMenuView>()!.SceneObject.FindChild(path) ?? throw new InvalidOperationException("no " + path);

    private static MultiImageButton Button(HeadlessHost host, string path) =>
        Find(host, path).GetComponent<MultiImageButton>() ?? throw new InvalidOperationException("no button at " + path);

    /// <summary>
    /// Taps the centre of the element in canvas units: a rectangle at X 100 with width 300 is
    /// tapped at X 250.
    /// </summary>
    private static void Tap(HeadlessHost host, string path)
    {
        var rect = UILayout.RectOf(Find(host, path));
        host.TapCanvas(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
    }
}
