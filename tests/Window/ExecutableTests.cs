namespace OstrelEngine.Tests.Window;

/// <summary>The executable's command line and headless mode; no display is needed.</summary>
public class ExecutableTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        var (code, stdout, _) = OstrelProcess.Run(null, Timeout, "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: ostrel", stdout);
        Assert.Contains("--frames N", stdout);
        Assert.Contains("Exit codes:", stdout);
    }

    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames")]
    [InlineData("--nonsense", "--nonsense")]
    [InlineData("--scene", "--scene", "/etc/passwd")]
    [InlineData("--screenshot", "--headless", "--frames", "2", "--screenshot", "x.png")]
    public void BadCommandLineExitsTwoNamingTheFlag(string flag, params string[] args)
    {
        var (code, stdout, stderr) = OstrelProcess.Run(null, Timeout, args);
        Assert.Equal(2, code);
        Assert.Contains(flag, stderr);
        Assert.StartsWith("ostrel: ", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void HeadlessRunsItsFramesAndExitsZero()
    {
        var (code, stdout, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--frames", "120");
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Contains("Scene Opened `Main_menu`", stdout);

        // A content author opens one scene directly.
        (code, stdout, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--frames", "30", "--scene", "Assets/Scenes/Fixture.scene");
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Contains("Fixture: ready", stdout);
    }

    [Fact]
    public void HeadlessRunWithAnErrorExitsOne()
    {
        var (code, _, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--frames", "5", "--scene", "Assets/Nowhere/Missing.scene");
        Assert.Equal(1, code);
        Assert.Contains("Error: Could not open the first scene `Assets/Nowhere/Missing.scene`", stderr);
    }
}
