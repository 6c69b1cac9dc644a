/*
 * Checks that size, position and fullscreen state survive a restart, by running the real program
 * three times on one data folder. Each run gets a script that waits for the expected "placement
 * saved" log line, while xdotool changes the window from outside. The next run must log the
 * restored placement and show it in the window's actual geometry. The runs depend on their order,
 * since each starts from the preferences the previous one left.
 */
using System.Text.RegularExpressions;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The window opens where the player left it: its size and place, and fullscreen, kept in the preferences.</summary>
[Collection(WindowCollection.Name)]
public partial class WindowPlacementWindowTests(XvfbFixture x11)
{
    [WindowFact(NeedsXdotool = true)]
    public void TheNextRunOpensTheWindowWithTheSizeAndPlaceAndFullscreenStateOfTheLastOne()
    {
        // Declared outside the three run blocks, so the folder outlives each process and carries
        // the preferences across.
        using var data = new TempFolder();

        // First run: the player moves and resizes the window.
        using (var first = Start(data, """wait until log "Window: placement saved (900x600 at 100,80)" within 600"""))
        {
            string window = first.WaitUntilReadyInWindow(x11.Display);
            // --sync waits for each change to take effect. The watched text needs both the new
            // size and the new place, so a save made between the two commands does not satisfy it.
            Xdo.Run(x11.Display, "windowsize", "--sync", window, "900", "600");
            Xdo.Run(x11.Display, "windowmove", "--sync", window, "100", "80");
            AssertEndsWell(first);
        }

        // Second run: the same window again, and now the player goes fullscreen.
        using (var second = Start(data, """wait until log "Window: placement saved (900x600 at 100,80, fullscreen)" within 600"""))
        {
            string window = second.WaitUntilReadyInWindow(x11.Display);
            Assert.Equal(1, second.Lines("Window: placement restored (900x600 at 100,80)"));
            Assert.Equal(("100,80", "900x600"), Geometry(window));
            Xdo.Key(x11.Display, "F11");
            AssertEndsWell(second);
        }

        // Third run: fullscreen on the whole 1280x720 screen; leaving it returns to the kept window.
        using (var third = Start(data, """wait until log "Window: placement saved (900x600 at 100,80)" within 600"""))
        {
            string window = third.WaitUntilReadyInWindow(x11.Display);
            Assert.Equal(1, third.Lines("Window: placement restored (900x600 at 100,80, fullscreen)"));
            Assert.Equal(("0,0", "1280x720"), Geometry(window));
            Xdo.Key(x11.Display, "F11");
            AssertEndsWell(third);
        }

        // Read after the last process has exited. A width of 900 also shows that the 1280 of
        // fullscreen never replaced the windowed size.
        string prefs = File.ReadAllText(Path.Combine(data.Path, "preferences.json"));
        Assert.Contains("\"WindowWidth\": 900", prefs, StringComparison.Ordinal);
        Assert.Contains("\"WindowFullscreen\": 0", prefs, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each run has its own script file name, but the same --data-dir.
    /// </summary>
    private OstrelProcess Start(TempFolder data, string watch)
    {
        string script = Path.Combine(data.Path, "watch-" + Guid.NewGuid().ToString("N") + ".walk");
        File.WriteAllText(script, watch);
        return OstrelProcess.Start(x11.Display, "--data-dir", data.Path, "--script", script);
    }

    private (string Position, string Size) Geometry(string window)
    {
        var m = GeometryLine().Match(Xdo.Run(x11.Display, "getwindowgeometry", window));
        Assert.True(m.Success, "no geometry");
        return (m.Groups[1].Value, m.Groups[2].Value);
    }

    private static void AssertEndsWell(OstrelProcess game)
    {
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);
    }

    /// <summary>
    /// The dot stops at a line end, so the rest of the position line is skipped before the size is
    /// read: "Position: 100,80 (screen: 0)" followed by "Geometry: 900x600" gives "100,80" and
    /// "900x600".
    /// </summary>
    [GeneratedRegex(@"Position: (\d+,\d+).*\n\s*Geometry: (\d+x\d+)")]
    private static partial Regex GeometryLine();
}
