using OstrelDesktop.Demo;

namespace OstrelEngine.Tests.Window;

/// <summary>The real window under a display: screenshot, clicks and keys sent from outside with xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbFixture x11) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);
    private readonly List<string> scripts = new();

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
        using var game = StartDriven(out string window, """
            wait until log "Demo: click at" within 600
            wait 0.5
            """);
        Xdo.Click(x11.Display, window, new(640, 360));
        game.Expect("Demo: click at canvas (960, 540)");
        AssertEndsWell(game);
        Assert.Equal(1, game.Lines("Demo: click at"));
    }

    [WindowFact(NeedsXdotool = true)]
    public void EscapeIsTheBackKeyAndKeepsTheWindowOpen()
    {
        // Had Escape closed the window, the script would end unfinished and the run fail.
        using var game = StartDriven(out string window, """
            wait until log "Demo: back key" within 600
            wait 0.5
            """);
        Xdo.Key(x11.Display, "Escape");
        game.Expect("Demo: back key");
        AssertEndsWell(game);
        Assert.Equal(1, game.Lines("Demo: back key"));
    }

    [WindowFact(NeedsXdotool = true)]
    public void PressesAndClicksShorterThanAFrameEachArriveOnce()
    {
        // At 4 frames a second a frame lasts 250 ms: xdotool presses and releases within a few milliseconds, so
        // each press and its release, and all three of each, fall between the same two frames.
        using var game = StartDriven(out string window, """
            wait until log "Demo: back key" within 600
            wait until log "Demo: back key" within 600
            wait until log "Demo: back key" within 600
            wait until log "Demo: click at" within 600
            wait until log "Demo: click at" within 600
            wait until log "Demo: click at" within 600
            wait 1
            """, fps: 4);
        Xdo.Run(x11.Display, "key", "Escape", "Escape", "Escape");
        game.Expect("Demo: back key", occurrence: 3);
        Xdo.Run(x11.Display, "mousemove", "--window", window, "640", "360", "click", "--repeat", "3", "--delay", "20", "1");
        AssertEndsWell(game);
        Assert.Equal(3, game.Lines("Demo: back key"));
        Assert.Equal(3, game.Lines("Demo: click at canvas (960, 540)"));
    }

    [WindowFact(NeedsXdotool = true)]
    public void ResizedWindowIsLetterboxedAndClicksMapThroughTheViewport()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-shot-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "resized.png");
        try
        {
            using var game = StartDriven(out string window, $"""
                wait until log "Demo: click at" within 600
                wait 0.5
                screenshot {shot}
                """);
            Xdo.Run(x11.Display, "windowsize", "--sync", window, "1000", "700");

            // 1000x700 shows the 16:9 picture at 1000x562.5 with bars of 68.75 above and below.
            Xdo.Click(x11.Display, window, new(500, 350));
            game.Expect("Demo: click at canvas (960, 540)");
            AssertEndsWell(game);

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

    /// <summary>
    /// Starts the demo at <paramref name="fps"/> frames a second with a script that
    /// watches it and ends the run once it has seen what the test is after; returns once the window takes input.
    /// </summary>
    private OstrelProcess StartDriven(out string window, string watch, int fps = 60)
    {
        WindowEnvironment.Require("xdotool");
        string script = Path.Combine(Path.GetTempPath(), "ostrel-watch-" + Guid.NewGuid().ToString("N") + ".walk");
        File.WriteAllText(script, watch);
        scripts.Add(script);
        var game = OstrelProcess.Start(x11.Display, "--demo", "--fps", fps.ToString(), "--script", script);
        window = game.WaitUntilReadyInWindow(x11.Display);
        return game;
    }

    /// <summary>The watching script held to its end and nothing went wrong.</summary>
    private static void AssertEndsWell(OstrelProcess game)
    {
        int code = game.WaitForExit(Timeout);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{game.Stdout}\nstderr:\n{game.Stderr}");
    }

    public void Dispose()
    {
        foreach (string script in scripts)
        {
            File.Delete(script);
        }
    }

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
