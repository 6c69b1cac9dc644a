using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;
using Xunit.Abstractions;

namespace OstrelEngine.Tests.Soak;

/// <summary>A minute of random play over the whole demo, headless: no error line, no exception.</summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>Fixed so a failure replays: `dotnet run --project tools/OstrelSoak -- --seed 20261225 --seconds 60`.</summary>
    private const int Seed = 20261225;

    private readonly ITestOutputHelper output;
    private readonly List<TempFolder> folders = [];

    public SoakTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            folder.Dispose();
        }
    }

    [Fact]
    public void AMinuteOfRandomPlayLogsNoErrorAndThrowsNothing()
    {
        output.WriteLine($"soak seed {Seed}");
        var soak = new SoakRunner(Start, Seed, gameSeconds: 60f);

        var result = soak.Run();

        output.WriteLine(result.ToString());
        Assert.True(result.Passed, result.ToString());
        Assert.True(result.GameSeconds >= 60f, result.ToString());
        Assert.True(result.Actions > 100, result.ToString());
        Assert.Contains("Workshop", result.ScenesSeen);
    }

    [Fact]
    public void AnErrorLineStopsTheSoakWithItsSeedAndTheLatestActions()
    {
        var runtime = new GameRuntime();
        var soak = new SoakRunner(() => new HeadlessHost(null, runtime), 7, gameSeconds: 20f, sampleSeconds: 5f)
        {
            OnSample = (seconds, _) =>
            {
                if (seconds > 9f)
                {
                    runtime.Log.Error("Soak probe: broken");
                }
            },
        };

        var result = soak.Run();

        Assert.False(result.Passed);
        Assert.Equal(7, result.Seed);
        Assert.InRange(result.GameSeconds, 10f, 11f);
        Assert.StartsWith("error line: ", result.Failure, StringComparison.Ordinal);
        Assert.Contains("Soak probe: broken", result.Failure, StringComparison.Ordinal);
        Assert.Contains("the latest actions: ", result.Failure, StringComparison.Ordinal);
        Assert.Equal(3, result.MemorySamples.Count);
    }

    private HeadlessHost Start()
    {
        var data = new TempFolder();
        folders.Add(data);
        var runtime = new GameRuntime { Random = new Random(Seed) };
        runtime.MakeCurrent();
        return new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, null, data.Path), runtime);
    }
}
