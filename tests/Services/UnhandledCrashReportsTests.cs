/*
 * Checks what remains when an exception reaches no handler: one crash file under the data folder
 * and one line on the error writer naming that file. Metadata set on the runtime's crash reports
 * beforehand ends up in the file. The test calls the handler itself with hand-made event
 * arguments, so the test process need not crash.
 */
using OstrelDesktop;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Services;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Services;

public sealed class UnhandledCrashReportsTests
{
    [Fact]
    public void AnExceptionNothingCaughtWritesACrashFileWithTheMetadataAndTheConsoleSaysWhere()
    {
        using var data = new TempFolder();
        var runtime = new GameRuntime();
        runtime.Application.DataFolder = data.Path;
        runtime.Services.CrashReports.SetUserMetadata("scenes", "Persistent, ReactorHall");
        // An empty value is kept, not skipped: the file still gets the line `inventory: ` with
        // nothing after the colon.
        runtime.Services.CrashReports.SetUserMetadata("inventory", "");
        var errors = new StringWriter();
        using var crashes = new UnhandledCrashReports(runtime, errors);

        crashes.Report(null, new UnhandledExceptionEventArgs(new InvalidOperationException("A worker thread failed."), isTerminating: true));

        string file = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, CrashReporter.CrashFolderName), "crash-*.txt"));
        string text = File.ReadAllText(file);
        Assert.Contains("scenes: Persistent, ReactorHall\n", text, StringComparison.Ordinal);
        Assert.Contains("inventory: \n", text, StringComparison.Ordinal);
        Assert.Contains("A worker thread failed.", text, StringComparison.Ordinal);
        Assert.Equal($"ostrel: the game crashed; the crash report was written to `{file}`.", errors.ToString().Trim());
    }
}
