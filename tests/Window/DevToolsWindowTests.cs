using OstrelEngine.DevTools;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// A maker at the window with --dev: the console turns the overlays on over the workshop, F5 reloads the room,
/// and the overlays are drawn over the reloaded room once its hotspots have popped in (the screenshot shows the
/// walk map and the colliders).
/// </summary>
[Collection(WindowCollection.Name)]
public class DevToolsWindowTests(XvfbFixture x11)
{
    [WindowFact]
    public void OverlaysFromTheConsoleAndF5ReloadTheRoomInTheWindow()
    {
        WindowEnvironment.Require("xdotool");
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "overlays.png");
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, $"""
            wait until scene Workshop within 600
            wait until log "Reloaded `Assets/Scenes/Workshop.scene` from disk" within 600
            wait 1
            screenshot {shot}
            """);
        var newGame = NewGamePoint();
        using var game = OstrelProcess.Start(x11.Display, "--dev", "--fps", "60", "--data-dir", data.Path, "--script", script);
        string window = game.WaitUntilReadyInWindow(x11.Display);
        int mark = game.Mark();
        Xdo.Click(x11.Display, window, newGame);
        game.Expect("Scene Opened `Workshop`", mark);
        game.WaitUntilReady(mark);

        // Typing starts once the console has opened: a busy machine can take frames to show it, and letters
        // sent before then would reach the room (Space is the reveal key) instead of the console.
        int opening = game.Mark();
        Xdo.Key(x11.Display, "grave");
        game.WaitUntilReady(opening);
        int typed = game.Mark();
        Xdo.Run(x11.Display, "type", "--delay", "60", "overlay all on");
        Xdo.Key(x11.Display, "Return");
        game.Expect("Console: Overlays: all on", typed);

        Xdo.Key(x11.Display, "grave");
        Xdo.Key(x11.Display, "F5");
        game.ExpectScreenshot(shot);
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{game.Stdout}\nstderr:\n{game.Stderr}");

        var image = PngImage.Read(shot);
        int walkMap = Count(image, WalkMapOverlay.OutlineColor);
        int colliders = Count(image, CollidersOverlay.SolidColor) + Count(image, CollidersOverlay.TriggerColor);
        Assert.True(walkMap > 500, $"the walk map's outline is not drawn ({walkMap} pixels of its colour)");
        Assert.True(colliders > 500, $"no collider outlines ({colliders} pixels of their colours)");
    }

    private static System.Numerics.Vector2 NewGamePoint()
    {
        using var layout = new GameLayout();
        return layout.MenuButton("StartScreen/Buttons/NewGame");
    }

    private static int Count(PngImage image, OstrelEngine.Platform.Color colour)
    {
        var (r, g, b) = (colour.R8, colour.G8, colour.B8);
        int count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (Math.Abs(p.R - r) < 12 && Math.Abs(p.G - g) < 12 && Math.Abs(p.B - b) < 12)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
