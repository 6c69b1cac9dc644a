/*
 * Checks how the command line becomes a HostOptions and how the data folder is chosen. Parse gives
 * a result with either Options or Error set and the other null. Ok handles the first kind and
 * fails the test on an error, while the refusal tests call Parse themselves. They look for a
 * fragment of the message, not its full wording, so messages can be reworded as long as they keep
 * it.
 */
using OstrelDesktop;

namespace OstrelEngine.Tests.Host;

public class HostOptionsTests
{
    private static HostOptions Ok(params string[] args)
    {
        var result = HostOptions.Parse(args);
        Assert.Null(result.Error);
        // IsType fails on null and returns the typed value, so callers can read the options
        // without a null check.
        return Assert.IsType<HostOptions>(result.Options);
    }

    [Fact]
    public void NoArgumentsPlaysInTheWindowWithDefaults()
    {
        var o = Ok();
        Assert.False(o.Headless);
        Assert.False(o.Help);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Scene);
        Assert.Null(o.Fps);
        // Unlike the optional values above, which stay null, this one has a number even when its
        // flag is absent.
        Assert.Equal(5, o.BenchSeconds);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-opts");
        // A value may follow its flag as the next argument or after an equals sign; both forms are
        // mixed here and below.
        var o = Ok("--frames", "120", "--screenshot", "out/shot.png", "--data-dir", dir, "--scene", "Assets/Rooms/Hall.scene", "--fps=30", "--demo");
        Assert.Equal(120, o.Frames);
        // The relative path was resolved against the current folder, so it comes back as a full
        // path.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.Screenshot);
        Assert.Equal(dir, o.DataDir);
        Assert.Equal("Assets/Rooms/Hall.scene", o.Scene);
        Assert.Equal(30, o.Fps);
        Assert.True(o.Demo);
        Assert.False(o.Dev);
        Assert.True(Ok("--dev").Dev);

        // Parsed apart from the flags above because --headless together with --screenshot is
        // refused.
        var h = Ok("--headless", "--frames=3", "--bench-seconds", "2.5");
        Assert.True(h.Headless);
        Assert.Equal(3, h.Frames);
        Assert.Equal(2.5, h.BenchSeconds);
    }

    /// <summary>
    /// Without --help this line would be refused, since a screenshot needs --frames and cannot be
    /// taken headless.
    /// </summary>
    [Fact]
    public void HelpWinsOverOtherwiseConflictingFlags() => Assert.True(Ok("--headless", "--screenshot", "a.png", "--help").Help);

    /// <summary>
    /// Each case gives the text the error must contain, a label for the failure message, and then
    /// the arguments. 99999999999 does not fit an int, NaN is a valid double that must still be
    /// refused, and a flag following --frames is not taken as its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames abc", "--frames", "abc")]
    [InlineData("--frames", "--frames -3", "--frames", "-3")]
    [InlineData("--frames", "--frames 0", "--frames", "0")]
    [InlineData("--frames", "--frames 1.5", "--frames", "1.5")]
    [InlineData("--frames", "--frames 99999999999", "--frames", "99999999999")]
    [InlineData("--frames", "--frames (missing)", "--frames")]
    [InlineData("--frames", "--frames before a flag", "--frames", "--headless")]
    [InlineData("--fps", "--fps x", "--fps", "x")]
    [InlineData("--bench-seconds", "--bench-seconds -1", "--bench-seconds", "-1")]
    [InlineData("--bench-seconds", "--bench-seconds NaN", "--bench-seconds", "NaN")]
    [InlineData("--screenshot", "--screenshot without .png", "--frames", "1", "--screenshot", "shot.bmp")]
    [InlineData("--screenshot", "--screenshot without --frames", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "--screenshot headless", "--headless", "--frames", "1", "--screenshot", "shot.png")]
    [InlineData("--bench-window", "--bench-window headless", "--headless", "--bench-window")]
    [InlineData("--scene", "--scene not under Assets", "--scene", "Rooms/Hall.scene")]
    [InlineData("--scene", "--scene without extension", "--scene", "Assets/Rooms/Hall")]
    [InlineData("--scene", "--scene climbing out", "--scene", "Assets/../../etc/passwd.scene")]
    [InlineData("--scene", "--scene bare extension", "--scene", "Assets/.scene")]
    [InlineData("--data-dir", "--data-dir empty", "--data-dir", "")]
    [InlineData("--bogus", "unknown flag", "--bogus")]
    [InlineData("--headless", "value on a switch", "--headless=yes")]
    [InlineData("--headless", "repeated flag", "--headless", "--headless")]
    [InlineData("stray", "positional argument", "stray")]
    public void BadCommandLinesAreRefusedNamingTheFlag(string named, string why, params string[] args)
    {
        var result = HostOptions.Parse(args);
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.True(result.Error.Contains(named, StringComparison.Ordinal), $"{why}: \"{result.Error}\" does not name {named}");
    }

    [Fact]
    public void DataDirComesFromTheFlagThenTheEnvironment()
    {
        string flagDir = Path.Combine(Path.GetTempPath(), "from-flag");
        string envDir = Path.Combine(Path.GetTempPath(), "from-env");
        var env = new Dictionary<string, string?> { [HostOptions.DataDirVariable] = envDir };
        // The environment is passed in as a lookup function, so the test leaves the real one
        // alone. Here the variable is set as well, and the flag still wins.
        Assert.Equal(flagDir, Ok("--data-dir", flagDir).ResolveDataDir(k => env.GetValueOrDefault(k)));
        Assert.Equal(envDir, Ok().ResolveDataDir(k => env.GetValueOrDefault(k)));
        Assert.Null(Ok().ResolveDataDir(_ => null));
        // A variable holding only spaces counts as not set.
        Assert.Null(Ok().ResolveDataDir(_ => "  "));
    }

    [Fact]
    public void DataDirThatIsAFileIsRefused()
    {
        // GetTempFileName also creates the file, so the path already exists as a file when Parse
        // looks at it.
        string file = Path.GetTempFileName();
        try
        {
            var result = HostOptions.Parse(new[] { "--data-dir", file });
            Assert.Contains("is a file", result.Error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
