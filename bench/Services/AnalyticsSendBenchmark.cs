using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Services;

namespace OstrelBench.Services;

/// <summary>
/// What an analytics event costs the frame that sends it: a custom event with two parameters and the mobile
/// client's one-parameter event, with sending on (an endpoint that refuses, so batches keep failing and being
/// kept) while the worker writes and sends off the frame. Goal: at most 0.1 ms per send.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class AnalyticsSendBenchmark
{
    private GameRuntime runtime = null!;
    private string folder = "";
    private Dictionary<string, object?> parameters = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        runtime = new GameRuntime();
        runtime.Application.DataFolder = folder;
        runtime.Services.Configure(new ServiceSettings { AnalyticsEndpoint = "http://127.0.0.1:9/collect", AnalyticsBatchSize = 50, AnalyticsSendTimeoutSeconds = 1 });
        runtime.Services.Analytics.SendingAllowed = true;
        parameters = new Dictionary<string, object?> { ["screenName"] = "ReactorHall", ["screenType"] = "Regular" };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Services.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SendOneEventToBothServices()
    {
        runtime.Services.Analytics.CustomEvent("Current screen", parameters);
        runtime.Services.Analytics.LogEvent("Scene", "ReactorHall", "Regular");
    }
}
