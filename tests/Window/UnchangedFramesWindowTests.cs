/*
 * Runs the game twice to the still main menu, once as usual and once with --draw-every-frame, and
 * compares the two screenshots pixel by pixel. MenuShot does one run in its own temporary folder
 * and waits for a clean exit. It returns the picture with the number of skipped frames, which
 * LeftOut parses from the game's stdout.
 */
using System.Text.RegularExpressions;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// Frames that would draw the same picture as the last are left out, and the still menu's picture is the same
/// as when every frame is drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class UnchangedFramesWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    [WindowFact]
    public void TheMenuLooksTheSameWhetherUnchangedFramesAreLeftOutOrNot()
    {
        var (left, leftOut) = MenuShot();
        var (every, everyLeftOut) = MenuShot("--draw-every-frame");
        // Unless this run skipped frames and the other skipped none, equal pictures would say
        // nothing about skipping.
        Assert.True(leftOut > 0, "no frame was left out in the still menu");
        Assert.Equal(0, everyLeftOut);
        Assert.Equal((every.Width, every.Height), (left.Width, left.Height));
        // Two blank pictures would match as well, so the menu must show enough colours first.
        Assert.True(every.CountDistinctColours() >= 16, "the menu is nearly blank");
        int differing = 0;
        for (int y = 0; y < every.Height; y++)
        {
            for (int x = 0; x < every.Width; x++)
            {
                differing += every[x, y] == left[x, y] ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);
    }

    private (PngImage Shot, int LeftOut) MenuShot(params string[] extra)
    {
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "menu.walk");
        File.WriteAllText(script, """
            wait until scene Main_menu within 60
            wait 2
            screenshot menu.png
            """);
        var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, ["--fps", "60", "--data-dir", data.Path, "--script", script, .. extra]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        return (PngImage.Read(Path.Combine(data.Path, "menu.png")), LeftOut(stdout));
    }

    private static int LeftOut(string stdout)
    {
        // For example, "Window: 120 frames, 90 of them left out as unchanged" gives 90; a missing
        // summary fails the test instead of counting as zero.
        var m = Summary().Match(stdout);
        Assert.True(m.Success, $"no frame summary\n{stdout}");
        return int.Parse(m.Groups["left"].Value);
    }

    [GeneratedRegex(@"Window: \d+ frames, (?<left>\d+) of them left out as unchanged")]
    private static partial Regex Summary();
}
