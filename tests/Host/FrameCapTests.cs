using OstrelDesktop;

namespace OstrelEngine.Tests.Host;

public class FrameCapTests
{
    [Theory]
    [InlineData(null, 500, 60, false, 60)] // the game's 500 is held to the display
    [InlineData(null, 500, 144, false, 144)]
    [InlineData(null, 30, 60, false, 30)] // a game cap below the display stays
    [InlineData(null, -1, 75, false, 75)] // platform default: the display's rate
    [InlineData(null, 500, 0, false, FrameCap.FallbackRefreshRate)] // no refresh reported
    [InlineData(null, -1, 0, false, FrameCap.FallbackRefreshRate)]
    [InlineData(240, 500, 60, false, 240)] // the command line wins
    [InlineData(240, 500, 60, true, 240)]
    [InlineData(null, 500, 60, true, 500)] // a benchmark keeps the game's setting
    [InlineData(null, -1, 60, true, 0)]
    public void CapFollowsCommandLineThenDisplay(int? commandLine, int gameCap, int refresh, bool benchmark, int expected) =>
        Assert.Equal(expected, FrameCap.Choose(commandLine, gameCap, refresh, benchmark));
}
