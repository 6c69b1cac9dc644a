using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;

namespace OstrelBench.Services;

/// <summary>
/// One headless frame of the game's reactor close-up: eight particles pushed at every physics step, their
/// contacts with the chamber's walls and the four beds' triggers, the beds' collision lists, the puzzle's
/// animator of five layers and the controller that feeds it. Goal: under 1 ms per frame.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class ReactorCloseupBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime { Random = new Random(7) };
        ContentSetup.Install(runtime, Path.Combine(AppContext.BaseDirectory, "content"));
        runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        runtime.Scenes.LoadNow("Assets/Scenes/ReactorCloseup.scene");

        // Let the particles spread out of their starting places first.
        runtime.RunFrames(600);
    }

    [Benchmark]
    public void ReactorFrame() => runtime.Step(1f / 60f);
}
