using System.Numerics;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The game in the real window: it starts on the main menu and a click on New game opens the first room.</summary>
[Collection(WindowCollection.Name)]
public class StartFlowWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void The_game_starts_on_the_menu_and_new_game_opens_the_first_room()
    {
        WindowEnvironment.Require("xdotool");
        var (newGame, firstRoomName) = MenuLayout();
        using var data = new TempFolder();
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--frames", "900", "--data-dir", data.Path);
        Assert.True(game.WaitForOutput("Scene Opened `MainMenu`", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
        string window = Xdotool("search", "--sync", "--name", "^Ostrel$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        Xdotool("mousemove", "--window", window, "--sync", ((int)newGame.X).ToString(), ((int)newGame.Y).ToString());
        Thread.Sleep(1500); // the menu's screens rise in

        Xdotool("mousedown", "1", "sleep", "0.05", "mouseup", "1");
        Assert.True(game.WaitForOutput("Scene Opened `" + firstRoomName + "`", TimeSpan.FromSeconds(20)), game.Stdout + "\n" + game.Stderr);
        Assert.True(game.WaitForOutput("Scene Closed `MainMenu`", TimeSpan.FromSeconds(20)), game.Stdout);
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    /// <summary>Where New game sits in a 1280x720 window, and the first room's name, read from the game's content headless.</summary>
    private static (Vector2 NewGame, string FirstRoom) MenuLayout()
    {
        using var data = new TempFolder();
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        var runtime = new GameRuntime();
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        Assert.True(host.RunUntil(() => runtime.FindObjectOfType<MainMenuView>() != null, 300));
        host.RunFrames(90);
        var button = runtime.FindObjectOfType<MainMenuView>()!.SceneObject.FindChild("StartScreen/Buttons/NewGame")!;
        var rect = UILayout.RectOf(button);
        runtime.Screen.Resize(1280, 720);
        var point = runtime.Screen.CanvasToScreen(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
        string path = GameSettings.Instance!.FirstChapter().mainScenes[0].sceneReference!.scenePath;
        return (point, Path.GetFileNameWithoutExtension(path));
    }

    private string Xdotool(params string[] args) => Xdo.Run(x11.Display, args);
}
