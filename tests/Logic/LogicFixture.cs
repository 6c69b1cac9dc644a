using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Persistence;
using OstrelEngine.Tests.Storage;
using OstrelGame;

namespace OstrelEngine.Tests.Logic;

/// <summary>
/// A runtime with the game's root (so views get mediators), a timer view driving the real timer service,
/// the flag tree of the variables tests, and an interactable "Lamp" in the scene "Room".
/// </summary>
public sealed class LogicFixture : IDisposable
{
    private readonly TempFolder saves = new();

    public LogicFixture()
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/Room.scene");
        var root = new SceneObject("Root", Scene).AddComponent<QuenmarPart1FrameworkRoot>();
        var timerView = new SceneObject("Timer", Scene).AddComponent<TimerView>();
        Timers = ((TimerMediator)timerView.Mediator!).TimerService;
        AllLevelsVariables.Instance = VariablesTests.Tree();
        Lamp = new SceneObject("Lamp", Scene).AddComponent<TestInteractable>();
        Lamp.TimerService = Timers;
        // The context's own state, so views with mediators (remembered objects) see the same new game.
        Lamp.GameState = LoadedGameState.Start((GameStateService)root.context!.InjectionBinder.GetInstance<IGameStateService>(), Runtime, saves.Path);
        Runtime.Log.ClearRecent();
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public ITimerService Timers { get; }

    public TestInteractable Lamp { get; }

    public List<string> Journal { get; } = new();

    public ScriptedReaction Step(string label) => new(label, Journal);

    public List<string> Lines(LogLevel level) =>
        Runtime.Log.Recent.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        ((GameStateService)Lamp.GameState).Dispose();
        saves.Dispose();
    }
}
