using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;

namespace OstrelBench;

/// <summary>
/// Per-frame cost of the runtime itself: one scene of 1,000 objects, each with two components
/// whose Update does trivial work, stepped headless at 60 frames per second.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    private const int Objects = 1000;

    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Bench.scene");
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("Object " + i, scene);
            obj.AddComponent<BenchCounter>();
            obj.AddComponent<BenchMover>();
        }

        runtime.Step(1f / 60f); // Start calls
    }

    [Benchmark(Description = "Step: 1,000 objects x 2 components")]
    public void Step() => runtime.Step(1f / 60f);
}
