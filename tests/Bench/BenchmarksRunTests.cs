using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace OstrelEngine.Tests.Bench;

/// <summary>
/// Every benchmark class of bench/ runs once without an error, each in a process of its own as the benchmark
/// runner runs it: the benchmarks set the engine's process-wide state (current runtime, settings, preferences)
/// as a game does, which neither the other benchmarks nor the tests after them may inherit.
/// </summary>
public class BenchmarksRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static TheoryData<string> BenchmarkClasses()
    {
        var data = new TheoryData<string>();
        var classes = typeof(OstrelBench.Program).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);
        foreach (var name in classes)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BenchmarkClasses))]
    public async Task EveryBenchmarkRunsOnceWithoutAnError(string className)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "OstrelBench.dll"), OstrelBench.BenchSmoke.Flag, className },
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
        Assert.True(exited, "the benchmark did not finish within " + Limit + ":\n" + output);
        Assert.True(process.ExitCode == 0, output);
        Assert.Contains("ok " + className, output);
    }
}
