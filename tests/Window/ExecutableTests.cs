/*
 * Runs the built executable as a child process and checks its exit code and what it prints on each
 * stream. Every test goes through OstrelProcess.Run, which waits for the process to end and
 * returns code, stdout and stderr together. Exit code 0 stands for a finished run, 1 for a failure
 * while starting or running, and 2 for arguments or a script that are refused.
 */
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The executable's command line and headless mode; no display is needed.</summary>
public class ExecutableTests
{
    /// <summary>
    /// Run kills the process and throws once this has passed, so a hang fails the test instead of
    /// blocking it.
    /// </summary>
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

    /// <summary>
    /// The first value of each row is the flag stderr must name; the rest become the arguments. The
    /// third row therefore passes a lone --frames with no value after it.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames", "--headless", "--frames", "99999999999999")]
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

    [Theory]
    [InlineData(false, "--demo", "--frames", "5")]
    [InlineData(true, "--demo", "--frames", "5")]
    [InlineData(true, "--bench-window")]
    public void WindowModeWithoutADisplaySaysSoAndExitsOne(bool displaySet, params string[] args)
    {
        // Null makes OstrelProcess remove DISPLAY from the child's environment, so a display of
        // the machine running the tests is not inherited.
        string? display = displaySet ? UnservedDisplay() : null;
        var (code, stdout, stderr) = OstrelProcess.Run(display, Timeout, args);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.StartsWith("ostrel: No display could be opened: ", stderr);
        Assert.Contains(display == null ? "DISPLAY is not set" : $"the display \"{display}\" does not answer", stderr);
    }

    [Fact]
    public void ScriptsOverTheSizeLimitAreRefusedWithoutReadingThemWhole()
    {
        using var folder = new TempFolder();
        string big = Path.Combine(folder.Path, "big.walk");
        // Each repeat is 7 bytes, so one more than the whole quotient always passes the limit: for
        // 1 MiB, 149797 repeats give 1048579 bytes, 3 too many.
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 1\n", (WalkthroughScript.MaxFileBytes / 7) + 1)));
        // /dev/zero never ends, so reading it to the end could not finish.
        foreach (string script in new[] { "/dev/zero", big })
        {
            var (code, stdout, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--script", script);
            Assert.True(code == 2, $"exit {code} for {script}\n{stdout}\n{stderr}");
            Assert.Equal($"ostrel: {script}: the script is larger than 1 MiB; a walkthrough is a short text file", stderr.Trim());
            Assert.Equal("", stdout);
        }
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
        // The path is accepted as an argument and fails only on opening, hence 1 and not 2.
        var (code, _, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--frames", "5", "--scene", "Assets/Nowhere/Missing.scene");
        Assert.Equal(1, code);
        Assert.Contains("Error: Could not open the first scene `Assets/Nowhere/Missing.scene`", stderr);
    }

    /// <summary>A display number no X server answers on (no socket for it).</summary>
    private static string UnservedDisplay()
    {
        // Counts up past numbers whose socket file exists: with X300 and X301 present the result
        // is ":302".
        int n = 300;
        while (File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            n++;
        }

        return $":{n}";
    }
}
