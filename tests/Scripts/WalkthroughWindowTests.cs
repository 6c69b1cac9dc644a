/*
 * Runs the engine as a separate process on an Xvfb display and judges it from outside. The test
 * writes a script into a temporary folder, passes it on the command line, then checks the exit
 * code, the printed summary and the screenshot's pixels.
 */
using OstrelEngine.Tests.Storage;
using OstrelEngine.Tests.Window;

namespace OstrelEngine.Tests.Scripts;

/// <summary>A walkthrough in the real window: taps through the window's own input queue, a screenshot step.</summary>
[Collection(WindowCollection.Name)]
public sealed class WalkthroughWindowTests(XvfbFixture x11)
{
    /// <summary>
    /// Leaves room for the script's own limits, 20 s for the log and 30 s for each of two taps, so
    /// that a stuck step can report itself first.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void AWalkthroughPlaysInTheWindowAtItsFrameRateAndTakesItsScreenshot()
    {
        using var folder = new TempFolder();
        string script = Path.Combine(folder.Path, "fixture.walk");
        File.WriteAllText(script, """
            wait until log "Fixture: ready" within 20
            tap Room/Sun
            expect log "Fixture: sun clicked"
            tap Canvas/Panel/Button
            expect log "Fixture: button clicked"
            back
            expect log "Fixture: back key"
            wait 0.5
            screenshot shots/room.png
            """);

        var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, "--scene", "Assets/Scenes/Fixture.scene", "--fps", "60", "--script", script);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        // Nine is the number of lines in the script above; change both together.
        Assert.Contains("Walkthrough passed: all 9 steps passed", stdout);

        string shot = Path.Combine(folder.Path, "shots", "room.png");
        Assert.Contains($"Screenshot written to \"{shot}\".", stdout);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Loose bounds ask for a yellowish pixel, not an exact colour.
        var sun = png[600, 330];
        Assert.True(sun.R > 200 && sun.G > 160 && sun.B < 130, $"the sun is missing: #{sun.R:x2}{sun.G:x2}{sun.B:x2}");
        Assert.True(png.CountDistinctColours() >= 8, "the picture is nearly blank");

        // The wait counted the window's own frame times.
        var passed = System.Text.RegularExpressions.Regex.Match(stdout, @"in (\d+) frames \((\d+(\.\d+)?) s of game time\)");
        Assert.True(passed.Success, stdout);
        // The total covers all steps, so 0.5 s is only a lower bound.
        Assert.True(double.Parse(passed.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0.5, passed.Value);
    }
}
