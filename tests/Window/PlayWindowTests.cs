using System.Numerics;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// A person's first minute at the window, driven by xdotool: New game, a walk, a pick-up, the workbench close-up
/// with its drawer, the fuse box with items from the bar, and the door to the street; screenshots show Ada moved,
/// the item in the bar and the close-up over the dimmed room.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayWindowTests(XvfbFixture x11)
{
    [WindowFact]
    public void NewGameAWalkAPickUpAndARoomChange()
    {
        WindowEnvironment.Require("xdotool");
        var at = Layout();
        using var data = new TempFolder();

        // The script only watches and takes the screenshots; every tap comes from xdotool.
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, """
            wait until scene Workshop within 600
            wait 1.5
            screenshot before.png
            wait until log "Speech bubble: My old screwdriver. Into the bag with it." within 600
            wait 1
            screenshot picked.png
            wait until log "Scene Opened `Workbench`" within 600
            wait 1
            screenshot bench.png
            wait until flag workshop.lightsOn within 600
            screenshot sparks.png
            wait until scene Street within 600
            wait 1
            screenshot street.png
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
        string window = game.WaitUntilReadyInWindow(x11.Display);

        // Each tap waits for its answer, if it has one, and until what it started has settled (a walk, a close-up, a room opening).
        int mark = game.Mark();
        Xdo.Click(x11.Display, window, at["NewGame"]);
        game.ExpectScreenshot(Path.Combine(data.Path, "before.png"));
        game.WaitUntilReady(mark);

        Tap("Floor", null);
        Tap("Screwdriver", "Speech bubble: My old screwdriver. Into the bag with it.");
        game.ExpectScreenshot(Path.Combine(data.Path, "picked.png"));

        // The workbench opens its close-up; the screwdriver opens its drawer, the fuse inside is taken, and the
        // dimmed backdrop around the bench leaves the close-up. The fuse goes into the fuse box.
        Tap("Workbench", "Scene Opened `Workbench`");
        game.ExpectScreenshot(Path.Combine(data.Path, "bench.png"));
        Tap("Slot 0", null);
        Tap("Drawer", "Speech bubble: Four screws out, and the drawer slides open.");
        Tap("Fuse In Drawer", "Speech bubble: A spare fuse! Just what the fuse box needs.");
        Tap("Backdrop", "Closing scene Zoom");
        Tap("Slot 1", null);
        Tap("Fuse Box", "Speech bubble: Click. The lights are back!");
        game.ExpectScreenshot(Path.Combine(data.Path, "sparks.png"));
        Tap("Door", "Scene Opened `Street`");
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        void Tap(string what, string? answer)
        {
            int before = game.Mark();
            Xdo.Click(x11.Display, window, at[what]);
            if (answer != null)
            {
                game.Expect(answer, before);
            }

            game.WaitUntilReady(before);
        }

        var before = PngImage.Read(Path.Combine(data.Path, "before.png"));
        var picked = PngImage.Read(Path.Combine(data.Path, "picked.png"));
        Assert.True(Differs(before, picked, (int)at["Start"].X - 30, (int)at["Start"].Y - 150, 60, 140), "Ada is still where she started");
        Assert.True(Differs(before, picked, (int)at["Slot 0"].X - 30, (int)at["Slot 0"].Y - 30, 60, 60), "the screwdriver is not in the bar");
        Assert.True(File.Exists(Path.Combine(data.Path, "street.png")));

        // The sparks at the fuse box: bright warm dots where the dark room had none.
        var sparks = PngImage.Read(Path.Combine(data.Path, "sparks.png"));
        var box = (X: (int)at["Fuse Box"].X - 120, Y: (int)at["Fuse Box"].Y - 100);
        int lit = CountWarm(sparks, box.X, box.Y, 240, 220);
        Assert.True(lit > CountWarm(picked, box.X, box.Y, 240, 220) + 40, $"no sparks by the fuse box ({lit} warm pixels)");

        // The close-up: the wooden bench top in the middle, the room around it dimmed by the backdrop.
        var bench = PngImage.Read(Path.Combine(data.Path, "bench.png"));
        var wood = Average(bench, 560, 120, 160, 80);
        Assert.True(wood.R > 120 && wood.R > wood.G + 20 && wood.G > wood.B, $"no bench top in the close-up: {wood}");
        // Measured on the pale pegboard's left end, left of the close-up's panel (the door's icon, which was
        // bright there before, is drawn only while the hotspots are revealed).
        var pegboard = (X: 64, Y: 140, W: 80, H: 160);
        Assert.True(Brightness(Average(bench, pegboard.X, pegboard.Y, pegboard.W, pegboard.H)) < Brightness(Average(picked, pegboard.X, pegboard.Y, pegboard.W, pegboard.H)) * 0.6,
            "the room around the close-up is not dimmed");
    }

    private static (int R, int G, int B) Average(PngImage image, int x0, int y0, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }

        int n = w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static int CountWarm(PngImage image, int x0, int y0, int w, int h)
    {
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x0 + w); x++)
            {
                var p = image[x, y];
                if (p.R > 170 && p.G > 120 && p.R > p.B + 40)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static float Brightness((int R, int G, int B) c) => (c.R + c.G + c.B) / 3f;

    private static bool Differs(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        int changed = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(a.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(a.Width, x0 + w); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40)
                {
                    changed++;
                }
            }
        }

        return changed > w * h / 20;
    }

    /// <summary>Screen points (1280x720) of what the test clicks, worked out from the game's content headless.</summary>
    private static Dictionary<string, Vector2> Layout()
    {
        using var layout = new GameLayout();
        var points = new Dictionary<string, Vector2> { ["NewGame"] = layout.MenuButton("StartScreen/Buttons/NewGame") };
        GameContent.StartInRoom(layout.Host, "Assets/Scenes/Workshop.scene");
        var room = layout.Runtime.Scenes.GetSceneByPath("Assets/Scenes/Workshop.scene")!;
        Vector2 Object(string path)
        {
            var p = room.Find(path)!.Transform.Position;
            return layout.World(p.X, p.Y);
        }

        points["Start"] = Object("Room/Ada");
        points["Floor"] = layout.World(1.9f, -2.8f); // near the screwdriver, whose icon shows when Ada is near
        points["Screwdriver"] = Object("Room/Screwdriver/Screwdriver Icon");
        points["Workbench"] = Object("Room/Workbench");

        // The close-up lies over the camera's view: its bench centred a little above the middle.
        points["Drawer"] = layout.World(0f, 0.95f - 2.72f);
        points["Fuse In Drawer"] = layout.World(-1.4f, 0.95f - 1.85f);
        points["Backdrop"] = layout.World(-8.8f, -1.0f);
        points["Fuse Box"] = Object("Room/Fuse Box");
        points["Door"] = Object("Room/Door");
        layout.Host.RunFrames(60);
        var slots = layout.Runtime.FindObjectOfType<OstrelEngine.Items.InventoryView>()!.slots;
        points["Slot 0"] = layout.OnCanvas(slots[0]!.SceneObject);
        points["Slot 1"] = layout.OnCanvas(slots[1]!.SceneObject);
        return points;
    }
}
