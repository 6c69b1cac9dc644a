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
    [WindowFact]
    public void EscapeAsksToQuitOnTheMenuAndPausesInARoom()
    {
        WindowEnvironment.Require("xdotool");
        var at = Layout();
        using var data = new TempFolder();

        // The script only watches and takes a screenshot of the pause screen; every key and click comes from xdotool.
        string script = Path.Combine(data.Path, "watch.walk");
        string room = Path.Combine(data.Path, "room.png"), pausedShot = Path.Combine(data.Path, "paused.png");
        File.WriteAllText(script, """
            wait until log "Workshop: entered" within 600
            wait 1.5
            screenshot room.png
            wait until scene Pause_game within 600
            wait 0.5
            screenshot paused.png
            wait until log "Scene Closed `Workshop`" within 600
            wait until log "Scene Opened `Main_menu`" within 600
            wait 1
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        string window = game.WaitUntilReadyInWindow(x11.Display);

        // Each step waits until what it started has settled, so the next key or click finds the game still.
        int mark = game.Mark();
        Escape();
        game.Expect("Initializing popup `Quit the game?`", mark);
        game.WaitUntilReady(mark);
        mark = game.Mark();
        Escape();
        game.WaitUntilReady(mark); // the question went away and the game is still there

        mark = game.Mark();
        Xdo.Click(x11.Display, window, at["NewGame"]);
        game.WaitUntilReady(game.Expect("Workshop: entered", mark));
        game.ExpectScreenshot(room);
        mark = game.Mark();
        Escape();
        game.Expect("Scene Opened `Pause_game`", mark);
        game.ExpectScreenshot(pausedShot);
        game.WaitUntilReady(mark);
        mark = game.Mark();
        Escape();
        game.Expect("Scene Closed `Pause_game`", mark);
        game.WaitUntilReady(mark);

        mark = game.Mark();
        Xdo.Click(x11.Display, window, at["Pause Icon"]);
        game.Expect("Scene Opened `Pause_game`", mark);
        game.WaitUntilReady(mark);
        mark = game.Mark();
        Xdo.Click(x11.Display, window, at["Main Menu"]);
        game.Expect("Scene Closed `Workshop`", mark);
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        // The pause screen dims the room to well under its own brightness (the pegboard at the top left, where the
        // pause screen draws nothing of its own), and the Resume button's pale caption stands out on it.
        var before = PngImage.Read(room);
        var paused = PngImage.Read(pausedShot);
        double lit = Mean(before, 40, 120, 340, 200), dimmed = Mean(paused, 40, 120, 340, 200);
        Assert.True(dimmed < lit * 0.75, $"the room is not dimmed: {dimmed} against {lit}");
        var resume = at["Resume"];
        Assert.True(Brightest(paused, (int)resume.X - 60, (int)resume.Y - 12, 120, 24) > 180, "no Resume caption on the pause screen");
    }

    private void Escape() => Xdo.Key(x11.Display, "Escape");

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
