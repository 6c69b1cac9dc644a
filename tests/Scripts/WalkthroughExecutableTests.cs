/*
 * Runs the desktop program as a separate process on small walkthrough files and checks its exit
 * code and output. The codes seen here are 0 for a pass, 1 for a pass with logged errors, 2 for a
 * script that cannot be parsed and 3 for a failed step. The command-line refusals need no process:
 * they call HostOptions.Parse directly. Write puts each script into a temporary folder that goes
 * away with the test.
 */
using OstrelDesktop;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Tests.Window;

namespace OstrelEngine.Tests.Scripts;

/// <summary>`ostrel --script` as its own process: exit codes, what it prints, and its command line.</summary>
public sealed class WalkthroughExecutableTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("wait until log \"Fixture: ready\"\ntap Room/Sun\nexpect log \"Fixture: sun clicked\"\nback\nexpect log \"Fixture: back key\"", 0, "stdout", "Walkthrough passed: all 5 steps passed in")]
    [InlineData("wait until scene Fixture\ntap Room/Sun\nexpect log \"Fixture: moon clicked\"\nback", 3, "stderr", "Walkthrough failed: {0}:3: `expect log \"Fixture: moon clicked\"` failed: no line containing \"Fixture: moon clicked\"")]
    [InlineData("wait until scene Fixture within 0.5\nexpect object Room/Window active", 3, "stderr", "Walkthrough failed: {0}:2: `expect object Room/Window active` failed: `Fixture: Room/Window` is inactive")]
    [InlineData("# comment\njump over the fence", 2, "stderr", "ostrel: {0}:2: unknown step \"jump\"")]
    public void TheHeadlessRunExitsByHowTheScriptWent(string script, int code, string stream, string expected)
    {
        string path = Write(script);
        var (exit, stdout, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--scene", "Assets/Scenes/Fixture.scene", "--script", path);
        // Assert.True is used for its message, which shows both output streams when the exit code
        // is wrong.
        Assert.True(exit == code, $"exit {exit}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        Assert.Contains(string.Format(expected, path), stream == "stdout" ? stdout : stderr);
        if (code == 2)
        {
            // A malformed script stops before the game starts.
            Assert.DoesNotContain("Scene Opened", stdout);
        }
        else
        {
            Assert.Contains($"Walkthrough: {path}:1: ", stdout);
        }
    }

    [Fact]
    public void StepsThatPassStillExitOneWhenTheGameLoggedAnError()
    {
        // The one step passes in 12 frames, 60 to the second, so the exit code of 1 can only come
        // from the logged error about the missing scene.
        string path = Write("wait 0.2");
        var (exit, stdout, stderr) = OstrelProcess.Run(null, Timeout, "--headless", "--script", path, "--scene", "Assets/Nowhere/Missing.scene");
        Assert.True(exit == 1, $"exit {exit}\n{stdout}\n{stderr}");
        Assert.Contains("Walkthrough passed: all 1 steps passed in 12 frames", stdout);
        Assert.Contains("Walkthrough: 1 error lines were logged; the first: Error: Could not open the first scene `Assets/Nowhere/Missing.scene`", stderr);
    }

    /// <summary>
    /// {file} and {missing} are replaced by real paths before parsing, and {0} in a message by the
    /// missing path.
    /// </summary>
    [Theory]
    [InlineData("--script needs a walkthrough file, but \"{0}\" does not exist.", "--script", "{missing}")]
    [InlineData("--script runs until its last step and takes its own screenshots; it cannot be used with --frames.", "--script", "{file}", "--frames", "10")]
    [InlineData("--script runs until its last step and takes its own screenshots; it cannot be used with --bench-window.", "--script", "{file}", "--bench-window")]
    [InlineData("--script needs a value.", "--headless", "--script")]
    public void TheCommandLineRefusesAMissingFileAndClashingFlags(string message, params string[] args)
    {
        // This file exists, so in the rows that use it the clashing flag is the only thing to
        // refuse.
        string file = Write("back");
        string missing = Path.Combine(folder.Path, "missing.walk");
        var filled = args.Select(a => a.Replace("{missing}", missing).Replace("{file}", file)).ToArray();
        var parsed = HostOptions.Parse(filled);
        Assert.Null(parsed.Options);
        Assert.Equal(string.Format(message, missing), parsed.Error);
    }

    private string Write(string script)
    {
        string path = Path.Combine(folder.Path, "fixture.walk");
        File.WriteAllText(path, script);
        return path;
    }
}
