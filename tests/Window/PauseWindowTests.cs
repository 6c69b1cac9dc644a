using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// Escape and the pause screen in the real window, driven by xdotool: on the menu Escape asks whether to quit,
/// in a room it pauses and resumes; the pause icon and the pause screen's button lead back to the menu.
/// </summary>
[Collection(WindowCollection.Name)]
public class PauseWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(15);

    [WindowFact]
    public void Escape_asks_to_quit_on_the_menu_and_pauses_in_a_room()
    {
        WindowEnvironment.Require("xdotool");
        var at = Layout();
        using var data = new TempFolder();

        // The script only watches and takes a screenshot of the pause screen; every key and click comes from xdotool.
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, """
            wait until log "Workshop: entered" within 60
            wait 1.5
            screenshot room.png
            wait until scene Pause_game within 60
            wait 0.5
            screenshot paused.png
            wait until log "Scene Closed `Workshop`" within 60
            wait until log "Scene Opened `Main_menu`" within 60
            wait 1
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        Assert.True(game.WaitForOutput("Scene Opened `Main_menu`", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
        string window = Xdo.FindWindow(x11.Display);
        Xdo.Run(x11.Display, "windowfocus", "--sync", window);
        Thread.Sleep(1500);

        Escape();
        Assert.True(game.WaitForOutput("Initializing popup `Quit the game?`", Step), game.Stdout);
        Escape();
        Thread.Sleep(1000);
        Assert.False(game.HasExited, "Escape on the quit question closed the game");

        Xdo.Click(x11.Display, window, at["NewGame"]);
        game.WaitForFile(Path.Combine(data.Path, "room.png"), Step);
        Escape();
        Assert.True(game.WaitForOutput("Scene Opened `Pause_game`", Step), game.Stdout);
        game.WaitForFile(Path.Combine(data.Path, "paused.png"), Step);
        Escape();
        Assert.True(game.WaitForOutput("Scene Closed `Pause_game`", Step), game.Stdout);
        Thread.Sleep(1000);

        Xdo.Click(x11.Display, window, at["Pause Icon"]);
        Assert.True(game.WaitForOutput("Scene Opened `Pause_game`", Step, occurrence: 2), game.Stdout);
        Thread.Sleep(500);
        Xdo.Click(x11.Display, window, at["Main Menu"]);
        Assert.True(game.WaitForOutput("Scene Closed `Workshop`", Step), game.Stdout);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        // The pause screen dims the room to well under its own brightness (the pegboard at the top left, where the
        // pause screen draws nothing of its own), and the Resume button's pale caption stands out on it.
        var room = PngImage.Read(Path.Combine(data.Path, "room.png"));
        var paused = PngImage.Read(Path.Combine(data.Path, "paused.png"));
        double before = Mean(room, 40, 120, 340, 200), after = Mean(paused, 40, 120, 340, 200);
        Assert.True(after < before * 0.75, $"the room is not dimmed: {after} against {before}");
        var resume = at["Resume"];
        Assert.True(Brightest(paused, (int)resume.X - 60, (int)resume.Y - 12, 120, 24) > 180, "no Resume caption on the pause screen");
    }

    private void Escape() => Xdo.Run(x11.Display, "keydown", "Escape", "sleep", "0.05", "keyup", "Escape");

    private static double Mean(PngImage image, int x0, int y0, int w, int h)
    {
        long sum = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                sum += (p.R + p.G + p.B) / 3;
            }
        }

        return (double)sum / (w * h);
    }

    private static int Brightest(PngImage image, int x0, int y0, int w, int h)
    {
        int best = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x0 + w); x++)
            {
                var p = image[x, y];
                best = Math.Max(best, (p.R + p.G + p.B) / 3);
            }
        }

        return best;
    }

    /// <summary>Screen points (1280x720) of what the test clicks, worked out from the game's content headless.</summary>
    private static Dictionary<string, Vector2> Layout()
    {
        using var layout = new GameLayout();
        var points = new Dictionary<string, Vector2> { ["NewGame"] = layout.MenuButton("StartScreen/Buttons/NewGame") };
        GameContent.StartInRoom(layout.Host, "Assets/Scenes/Workshop.scene");
        layout.Host.RunFrames(60);
        var icon = layout.Runtime.FindObjectOfType<PauseIconView>()!;
        points["Pause Icon"] = layout.OnCanvas(icon.SceneObject);
        layout.Host.PressKey(Key.Back);
        Assert.True(layout.Host.RunUntil(() => layout.Runtime.Scenes.GetSceneByName("Pause_game") != null, 120), "the pause screen did not open");
        layout.Host.RunFrames(10);
        var pause = layout.Runtime.Scenes.GetSceneByName("Pause_game")!;
        points["Resume"] = layout.OnCanvas(pause.Find("Pause Canvas/PauseSectionMain/Resume")!);
        points["Main Menu"] = layout.OnCanvas(pause.Find("Pause Canvas/PauseSectionMain/Main Menu")!);
        return points;
    }
}
