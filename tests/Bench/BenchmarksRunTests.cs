using System.Diagnostics;

namespace OstrelEngine.Tests.Bench;

/// <summary>
/// Every benchmark of bench/ runs once without an error. It runs in a process of its own: the benchmarks set the
/// engine's process-wide state (current runtime, settings, preferences) as a game does, which the tests after
/// them must not inherit.
/// </summary>
public class BenchmarksRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task EveryBenchmarkRunsOnceWithoutAnError()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "OstrelBench.dll"), OstrelBench.BenchSmoke.Flag },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool exited = true;
        using (var timeout = new CancellationTokenSource(Limit))
        {
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                exited = false;
                process.Kill(entireProcessTree: true);
            }
        }

        string output = await stdout + await stderr;
        Assert.True(exited, "the benchmarks did not finish within " + Limit + ":\n" + output);
        Assert.True(process.ExitCode == 0, output);
        Assert.Contains("ok InteractableRoomBenchmark", output);
        Assert.DoesNotContain("FAILED", output);
    }
}
