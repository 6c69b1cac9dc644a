using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using OstrelDesktop;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// With no <c>--fps</c> the game (whose own setting asks for 500 frames a second) runs at the display's refresh
/// rate under a virtual display, where vsync does not pace anything.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FrameCapWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>Enough frames that, uncapped, they would end long before the capped run could.</summary>
    private const int Frames = 600;

    /// <summary>A capped frame never comes early; the margin is for the clock's granularity only.</summary>
    private const double EarlyMargin = 0.9;

    [WindowFact]
    public void WithoutFpsTheFramesAreHeldToTheDisplayRefreshRate()
    {
        using var folder = new TempFolder();
        var clock = Stopwatch.StartNew();
        var (code, stdout, stderr) = OstrelProcess.Run(x11.Display, Timeout, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Path);
        double seconds = clock.Elapsed.TotalSeconds;
        Assert.True(code == 0, $"exit {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");

        var caps = CapLine().Matches(stdout);
        Assert.True(caps.Count > 0, $"no frame cap reported\n{stdout}");
        foreach (Match line in caps)
        {
            int refresh = int.Parse(line.Groups["refresh"].Value, CultureInfo.InvariantCulture);
            int expected = refresh > 0 ? Math.Min(refresh, 500) : FrameCap.FallbackRefreshRate;
            Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), line.Groups["cap"].Value);
        }

        int cap = int.Parse(caps[^1].Groups["cap"].Value, CultureInfo.InvariantCulture);
        double least = EarlyMargin * Frames / cap;
        Assert.True(seconds >= least, $"{Frames} frames took {seconds:F2} s, under the {least:F2} s a cap of {cap} fps allows");
    }

    [GeneratedRegex(@"Window: frame cap (?<cap>\d+) fps \(display refresh (?<refresh>-?\d+) Hz\)")]
    private static partial Regex CapLine();
}
