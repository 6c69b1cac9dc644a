using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Tests.Injection;

/// <summary>Small views, mediators and services shared by the injection tests; every hook writes to <see cref="Calls"/>.</summary>
internal static class InjectionFixtures
{
    /// <summary>Tests that read <see cref="Calls"/> or set <see cref="TestRoot"/>'s next bindings run one at a time.</summary>
    public const string CollectionName = "Injection fixtures";

    public static List<string> Calls { get; } = new();

    public static GameRuntime NewRuntime(out Scene scene)
    {
        Calls.Clear();
        var runtime = new GameRuntime();
        scene = runtime.Scenes.CreateEmpty("Assets/Test.scene");
        return runtime;
    }
}

internal interface ICounterService
{
    int Next();
}

internal sealed class CounterService : ICounterService
{
    private int count;

    public CounterService() => Created++;

    public static int Created { get; set; }

    public int Next() => ++count;
}

internal sealed class RecordingView : View
{
    [Inject]
    public ICounterService? Counter { get; set; }

    protected internal override void Update() => InjectionFixtures.Calls.Add($"{Name}.Update");

    protected override void OnViewAwake() => InjectionFixtures.Calls.Add($"{Name}.OnViewAwake");
}

internal sealed class RecordingMediator : Mediator<RecordingView>
{
    [Inject]
    public ICounterService Counter { get; set; } = null!;

    public override void OnRegister() =>
        InjectionFixtures.Calls.Add($"{View.Name}.OnRegister injected={Counter != null} viewInjected={View.Counter != null}");

    public override void OnStart() => InjectionFixtures.Calls.Add($"{View.Name}.OnStart");

    public override void OnRemove() => InjectionFixtures.Calls.Add($"{View.Name}.OnRemove");
}

/// <summary>A view type with no mediation binding.</summary>
internal sealed class UnboundView : View
{
    [Inject]
    public ICounterService? Counter { get; set; }
}

internal sealed class TestContext : MvcsContext
{
    public TestContext(ContextView view, Action<TestContext>? map, ContextStartupFlags flags)
        : base(view, flags | ContextStartupFlags.ManualMapping)
    {
        Map = map;
        if ((flags & ContextStartupFlags.ManualMapping) == 0)
        {
            Start();
        }
    }

    public Action<TestContext>? Map { get; }

    protected override void mapBindings() => Map?.Invoke(this);
}

/// <summary>A root that makes its context when it wakes, with the bindings given by <see cref="NextMap"/>.</summary>
internal sealed class TestRoot : ContextView
{
    private TestContext? context;

    public static Action<TestContext>? NextMap { get; set; }

    public static ContextStartupFlags NextFlags { get; set; }

    public override IContext? Context => context;

    public TestContext TestContext => context!;

    protected internal override void Awake() => context = new TestContext(this, NextMap, NextFlags);
}
