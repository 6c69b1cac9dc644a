using BenchmarkDotNet.Attributes;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelBench.Framework;

/// <summary>
/// The framework core's per-call costs: a hub event to 50 subscribers, a string event on the context's
/// dispatcher, the timer service's frame update with 10,000 callbacks waiting, and a view getting its mediator.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private const int Subscribers = 50;
    private const int Waiting = 10_000;

    private GameRuntime runtime = null!;
    private Scene scene = null!;
    private IEventDispatcher dispatcher = null!;
    private TimerService timer = null!;
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        runtime.MakeCurrent();
        scene = runtime.Scenes.CreateEmpty("Assets/Bench.scene");
        var root = new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();
        dispatcher = root.context!.Dispatcher;
        dispatcher.AddListener("BENCH_EVENT", (object? _) => received++);

        for (int i = 0; i < Subscribers; i++)
        {
            GameEvents.current.PlayerStopped.Subscribe(() => received++);
        }

        // Callbacks spread over the next 10,000 frames: each update looks at the earliest key only.
        timer = new TimerService(runtime);
        for (int i = 0; i < Waiting; i++)
        {
            int frame = i;
            timer.AddOnce(1 + (frame / 60f), () => received++);
        }

        runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "Hub event to 50 subscribers")]
    public void HubEvent() => GameEvents.current.PlayerStoppedEvent();

    [Benchmark(Description = "Framework event with a payload on the dispatcher")]
    public void FrameworkEvent() => dispatcher.Dispatch("BENCH_EVENT", this);

    [Benchmark(Description = "Timer update, 10,000 callbacks waiting, none due")]
    public void TimerUpdate() => timer.Update();

    [Benchmark(Description = "View created, mediator made and injected, then destroyed")]
    public void MediateView()
    {
        var obj = new SceneObject("Timer", scene);
        obj.AddComponent<TimerView>();
        SceneObject.DestroyImmediate(obj);
    }
}
