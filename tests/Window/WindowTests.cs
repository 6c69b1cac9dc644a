using OstrelDesktop.Demo;

namespace OstrelEngine.Tests.Window;

/// <summary>The real window under a display: screenshot, clicks and keys sent from outside with xdotool.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void ScreenshotOfTheLastFrameShowsTheDemoRoom()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-shot-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, "--demo", "--frames", "120", "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            // 1280x720 is the 16:9 picture at 2/3 of the 1920x1080 canvas: no bars.
            AssertColour(DemoPresenter.Sky, png[60, 450]);
            AssertColour(DemoPresenter.Floor, png[100, 650]);
            AssertColour(DemoPresenter.PanelEven, png[300, 300]);
            AssertColour(DemoPresenter.Floor, png[1279, 719]);
            Assert.True(png.CountDistinctColours() >= 4, "the picture is nearly blank");
            if (DemoFont.Find() != null)
            {
                Assert.True(HasWhite(png, 100, 20, 400, 80), "the title text is missing");
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void ClickInTheWindowReachesTheRuntime()
    {
        using var game = StartDriven();
        string window = FindWindow();
        Xdotool("windowfocus", "--sync", window);
        Xdotool("mousemove", "--window", window, "640", "360");
        Xdotool("mousedown", "1", "sleep", "0.05", "mouseup", "1");
        Assert.True(game.WaitForOutput("Demo: click at canvas (960, 540)", TimeSpan.FromSeconds(10)), game.Stdout + "\n" + game.Stderr);
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [WindowFact(NeedsXdotool = true)]
    public void EscapeIsTheBackKeyAndKeepsTheWindowOpen()
    {
        using var game = StartDriven();
        string window = FindWindow();
        Xdotool("windowfocus", "--sync", window);
        Xdotool("keydown", "Escape", "sleep", "0.05", "keyup", "Escape");
        Assert.True(game.WaitForOutput("Demo: back key", TimeSpan.FromSeconds(10)), game.Stdout + "\n" + game.Stderr);
        Thread.Sleep(500);
        Assert.False(game.HasExited, "Escape closed the window");
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [WindowFact(NeedsXdotool = true)]
    public void ResizedWindowIsLetterboxedAndClicksMapThroughTheViewport()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-shot-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "resized.png");
        try
        {
            using var game = StartDriven("--screenshot", shot);
            string window = FindWindow();
            Xdotool("windowsize", "--sync", window, "1000", "700");
            Xdotool("windowfocus", "--sync", window);

            // 1000x700 shows the 16:9 picture at 1000x562.5 with bars of 68.75 above and below.
            Xdotool("mousemove", "--window", window, "500", "350");
            Xdotool("mousedown", "1", "sleep", "0.05", "mouseup", "1");
            Assert.True(game.WaitForOutput("Demo: click at canvas (960, 540)", TimeSpan.FromSeconds(10)), game.Stdout + "\n" + game.Stderr);
            Assert.Equal(0, game.WaitForExit(Timeout));

            var png = PngImage.Read(shot);
            Assert.Equal((1000, 700), (png.Width, png.Height));
            Assert.Equal(((byte)0, (byte)0, (byte)0), Rgb(png[500, 30]));
            Assert.Equal(((byte)0, (byte)0, (byte)0), Rgb(png[500, 690]));
            AssertColour(DemoPresenter.Sky, png[20, 400]);
            AssertColour(DemoPresenter.Floor, png[500, 600]);
            AssertColour(DemoPresenter.PanelOdd, png[250, 250]); // one click: the panel changed colour
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>Starts the demo at 60 frames per second for 5 seconds: long enough to drive, short enough to end on its own.</summary>
    private OstrelProcess StartDriven(params string[] more)
    {
        WindowEnvironment.Require("xdotool");
        var game = OstrelProcess.Start(x11.Display, new[] { "--demo", "--fps", "60", "--frames", "300" }.Concat(more).ToArray());
        Assert.True(game.WaitForOutput("Demo: ready", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
        return game;
    }

    private string FindWindow()
    {
        string ids = Xdotool("search", "--sync", "--name", "^Ostrel$");
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    private string Xdotool(params string[] args) => Xdo.Run(x11.Display, args);

    private static void AssertColour(OstrelEngine.Platform.Color expected, (byte R, byte G, byte B, byte A) actual) =>
        Assert.Equal((expected.R8, expected.G8, expected.B8), (actual.R, actual.G, actual.B));

    private static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    private static bool HasWhite(PngImage png, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                if (p.R > 240 && p.G > 240 && p.B > 240)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
