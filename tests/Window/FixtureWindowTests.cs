namespace OstrelEngine.Tests.Window;

/// <summary>The game's fixture scene in the real window: sprites in sorting order, the UI panel, clicks and the back key.</summary>
[Collection(WindowCollection.Name)]
public class FixtureWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void ScreenshotShowsTheSpritesInSortingOrderAndThePanel()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-fixture-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, "--scene", "Assets/Scenes/Fixture.scene", "--frames", "60", "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            // Square (order 1) under the sun (order 2) under the triangle (order 3).
            AssertNear("#6fa3d6", png[500, 420], "square alone");
            AssertNear("#f0c060", png[600, 330], "sun over square");
            AssertNear("#8fb07a", png[710, 340], "triangle over sun");
            AssertNear("#4f7a63", png[640, 650], "marsh of the backdrop");
            AssertNear("#4f7a63", png[60, 130], "button of the panel");
            Assert.True(png[400, 170].R > 180, "the light panel is missing");
            Assert.True(png.CountDistinctColours() >= 8, "the picture is nearly blank");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [WindowFact]
    public void ClicksReachTheTopmostColliderAndTheButtonAndEscapeIsTheBackKey()
    {
        WindowEnvironment.Require("xdotool");
        using var game = OstrelProcess.Start(x11.Display, "--scene", "Assets/Scenes/Fixture.scene", "--fps", "60", "--frames", "600");
        Assert.True(game.WaitForOutput("Fixture: ready", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
        string window = Xdotool("search", "--sync", "--name", "^Ostrel$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Xdotool("windowfocus", "--sync", window);

        // Let the window see the pointer arrive before the first press.
        Xdotool("mousemove", "--window", window, "--sync", "630", "300");
        Thread.Sleep(500);

        Click(window, 630, 300); // where the sun covers the square
        Assert.True(game.WaitForOutput("Fixture: sun clicked", TimeSpan.FromSeconds(10)), game.Stdout);
        Click(window, 500, 420);
        Assert.True(game.WaitForOutput("Fixture: square clicked", TimeSpan.FromSeconds(10)), game.Stdout);
        Click(window, 120, 150);
        Assert.True(game.WaitForOutput("Fixture: button clicked", TimeSpan.FromSeconds(10)), game.Stdout);
        // Each click reached exactly one handler: the sun's click did not also go to the square under it.
        Assert.Equal(1, Count(game.Stdout, "Fixture: square clicked"));
        Assert.Equal(1, Count(game.Stdout, "Fixture: sun clicked"));

        Xdotool("keydown", "Escape", "sleep", "0.05", "keyup", "Escape");
        Assert.True(game.WaitForOutput("Fixture: back key", TimeSpan.FromSeconds(10)), game.Stdout);
        Thread.Sleep(500);
        Assert.False(game.HasExited, "Escape closed the window");
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [WindowFact]
    public void TheBackquoteOpensTheConsoleAndItsCommandsRun()
    {
        WindowEnvironment.Require("xdotool");
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-console-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = OstrelProcess.Start(x11.Display, "--scene", "Assets/Scenes/Fixture.scene", "--fps", "60", "--frames", "600", "--data-dir", dir);
            Assert.True(game.WaitForOutput("Fixture: ready", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
            string window = Xdotool("search", "--sync", "--name", "^Ostrel$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            Xdotool("windowfocus", "--sync", window);
            Thread.Sleep(300);

            Xdotool("keydown", "grave", "sleep", "0.05", "keyup", "grave");
            foreach (var (command, answer) in new[] { ("Speedx3", "Time scale: 3"), ("Speedx1", "Time scale: 1"), ("ChaptersUnlock", "Chapters unlocked: ") })
            {
                Xdotool("type", "--delay", "60", command);
                Xdotool("keydown", "Return", "sleep", "0.05", "keyup", "Return");
                Assert.True(game.WaitForOutput("Console: > " + command, TimeSpan.FromSeconds(10)), game.Stdout);
                Assert.True(game.WaitForOutput("Console: " + answer, TimeSpan.FromSeconds(10)), game.Stdout);
            }

            // Typed while the console is open, Escape closes it and does not reach the game as the back key.
            Xdotool("keydown", "Escape", "sleep", "0.05", "keyup", "Escape");
            Thread.Sleep(500);
            Assert.DoesNotContain("Fixture: back key", game.Stdout);
            Assert.Equal(0, game.WaitForExit(Timeout));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    private void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Xdotool("mousedown", "1", "sleep", "0.05", "mouseup", "1");
    }

    private static void AssertNear(string hex, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var c = OstrelEngine.Platform.Color.FromHex(hex);
        bool near = Math.Abs(c.R8 - actual.R) <= 4 && Math.Abs(c.G8 - actual.G) <= 4 && Math.Abs(c.B8 - actual.B) <= 4;
        Assert.True(near, $"{what}: expected {hex}, found #{actual.R:x2}{actual.G:x2}{actual.B:x2}");
    }

    private string Xdotool(params string[] args) => Xdo.Run(x11.Display, args);
}
