using System.Numerics;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The mouse at the window: over a hotspot the cursor becomes the pointing hand and the hotspot's name shows beside it.</summary>
[Collection(WindowCollection.Name)]
public class HoverWindowTests(XvfbFixture x11)
{
    [WindowFact(NeedsXdotool = true)]
    public void OverTheDoorTheCursorPointsAndTheDoorsNameShowsBesideIt()
    {
        var at = GameLayout.WorkshopPoints("Door");
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, """
            wait until log "Hover label: Door" within 600
            screenshot door.png
            wait until log "Hover label: hidden" within 600
            screenshot floor.png
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        string window = game.WaitUntilReadyInWindow(x11.Display);

        // New game: the menu button under the mouse asks for the hand too.
        int mark = game.Mark();
        Xdo.Run(x11.Display, "mousemove", "--window", window, ((int)at["NewGame"].X).ToString(), ((int)at["NewGame"].Y).ToString());
        game.Expect("Window: cursor PointingHand", mark);
        Xdo.Click(x11.Display, window, at["NewGame"]);
        game.Expect("Scene Opened `Workshop`", mark);
        game.WaitUntilReady(mark);

        // Over the door the hand and its name; back over the floor the arrow, with nothing beside it.
        Move(at["Floor"]);
        mark = game.Mark();
        Move(at["Door"]);
        game.Expect("Window: cursor PointingHand", mark);
        game.ExpectScreenshot(Path.Combine(data.Path, "door.png"));
        mark = game.Mark();
        Move(at["Floor"]);
        game.Expect("Window: cursor Arrow", mark);
        game.ExpectScreenshot(Path.Combine(data.Path, "floor.png"));
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        // The label's light letters right of and below the pointer, where the floor shot has none.
        var floor = PngImage.Read(Path.Combine(data.Path, "floor.png"));
        var door = PngImage.Read(Path.Combine(data.Path, "door.png"));
        var label = (X: (int)at["Door"].X + 18, Y: (int)at["Door"].Y + 19);
        int letters = CountLight(door, label.X, label.Y, 70, 32);
        Assert.True(letters > CountLight(floor, label.X, label.Y, 70, 32) + 25, $"no name beside the pointer ({letters} light pixels)");

        void Move(Vector2 p) => Xdo.Run(x11.Display, "mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString());
    }

    private static int CountLight(PngImage image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                if (p.R > 170 && p.G > 160 && p.B > 140)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
