using OstrelEngine.Tests.Storage;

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
        // Had Escape closed the window, the script would end unfinished and the run fail.
        using var data = new TempFolder();
        using var game = Start(data, out string window, """
            wait until log "Fixture: back key" within 600
            wait 0.5
            """);

        Click(window, 630, 300); // where the sun covers the square
        game.Expect("Fixture: sun clicked");
        Click(window, 500, 420);
        game.Expect("Fixture: square clicked");
        Click(window, 120, 150);
        game.Expect("Fixture: button clicked");
        Xdo.Key(x11.Display, "Escape");
        game.Expect("Fixture: back key");
        AssertEndsWell(game);

        // Each click reached exactly one handler: the sun's click did not also go to the square under it.
        Assert.Equal(1, game.Lines("Fixture: square clicked"));
        Assert.Equal(1, game.Lines("Fixture: sun clicked"));
        Assert.Equal(1, game.Lines("Fixture: back key"));
    }

    [WindowFact]
    public void TheBackquoteOpensTheConsoleAndItsCommandsRun()
    {
        using var data = new TempFolder();
        using var game = Start(data, out string window, """
            wait until log "Fixture: back key" within 600
            wait 0.5
            """);

        // Typing starts once the console has opened (letters sent earlier would reach the fixture).
        int opening = game.Mark();
        Xdo.Key(x11.Display, "grave");
        game.WaitUntilReady(opening);
        foreach (var (command, answer) in new[] { ("Speedx3", "Time scale: 3"), ("Speedx1", "Time scale: 1"), ("ChaptersUnlock", "Chapters unlocked: ") })
        {
            int mark = game.Mark();
            Xdo.Run(x11.Display, "type", "--delay", "60", command);
            Xdo.Key(x11.Display, "Return");
            game.Expect("Console: " + answer, game.Expect("Console: > " + command, mark));
        }

        // Typed while the console is open, Escape closes it and does not reach the game; the next one does.
        Xdo.Run(x11.Display, "key", "Escape", "Escape");
        game.Expect("Fixture: back key");
        AssertEndsWell(game);
        Assert.Equal(1, game.Lines("Fixture: back key"));
    }

    /// <summary>Opens the fixture scene with a script that watches it and ends the run; returns once the window takes input.</summary>
    private OstrelProcess Start(TempFolder data, out string window, string watch)
    {
        WindowEnvironment.Require("xdotool");
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, watch);
        var game = OstrelProcess.Start(x11.Display, "--scene", "Assets/Scenes/Fixture.scene", "--fps", "60", "--data-dir", data.Path, "--script", script);
        window = game.WaitUntilReadyInWindow(x11.Display);
        return game;
    }

    private static void AssertEndsWell(OstrelProcess game)
    {
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{game.Stdout}\nstderr:\n{game.Stderr}");
    }

    private void Click(string window, int x, int y) => Xdo.Click(x11.Display, window, new(x, y));

    private static void AssertNear(string hex, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var c = OstrelEngine.Platform.Color.FromHex(hex);
        bool near = Math.Abs(c.R8 - actual.R) <= 4 && Math.Abs(c.G8 - actual.G) <= 4 && Math.Abs(c.B8 - actual.B) <= 4;
        Assert.True(near, $"{what}: expected {hex}, found #{actual.R:x2}{actual.G:x2}{actual.B:x2}");
    }
}
