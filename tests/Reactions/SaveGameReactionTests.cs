/*
 * Checks what a save step does around the moment of writing, with a game state fixture, an event
 * dispatcher and a terminal that carries both. The state has to be initialized before a save is
 * possible, so each test decides whether to call `InitializeEmpty`. Results are read from the save
 * file's presence, from the log and from a second service that loads what was stored.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Persistence;

namespace OstrelEngine.Tests.Reactions;

public sealed class SaveGameReactionTests : IDisposable
{
    private readonly GameStateFixture f = new();
    private readonly EventDispatcher dispatcher = new();
    private readonly TestInteractable terminal;

    public SaveGameReactionTests()
    {
        var room = f.Runtime.Scenes.CreateEmpty(GameStateFixture.Workshop);
        terminal = new SceneObject("Terminal", room).AddComponent<TestInteractable>();
        terminal.GameState = f.State;
        terminal.Dispatcher = dispatcher;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheSaveComesAfterTheBeforeSaveEventSoItsLastChangesAreWritten()
    {
        f.State.InitializeEmpty();
        var order = new List<string>();
        dispatcher.AddListener(FrameworkEvents.ON_BEFORE_SAVE, () =>
        {
            // The file's existence is recorded while the event is being handled, so `False` here
            // proves that the listener ran ahead of the write.
            order.Add("before save, saved yet: " + File.Exists(f.SavePath));
            f.State.Variables.SetState("workshop", "fuse", true);
        });

        var promise = new SaveGameReaction().React(terminal, "Puzzle solved");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(new[] { "before save, saved yet: False" }, order);
        Assert.True(f.Runtime.Log.Contains("Save game reaction on `Terminal`-`Puzzle solved`.", LogLevel.Info));
        // A new service loads the save, so the fuse has to come from what was stored and not from
        // the variables set in `f.State`.
        var restarted = f.NewService();
        restarted.ForceLoadAll();
        Assert.True(restarted.Variables.GetState("workshop", "fuse"));
    }

    [Fact]
    public void SavingBeforeAnyGameWasStartedOrLoadedFailsTheStep()
    {
        // `InitializeEmpty` is left out on purpose: the step must throw, write no file and leave
        // the collection free again.
        var collection = new ReactionCollection { reactions = new AReaction[] { new SaveGameReaction() } };

        var e = Assert.Throws<GameStateException>(() => collection.React(terminal, "Too early"));

        Assert.Equal("Game State was never loaded. There's nothing to save.", e.Message);
        Assert.False(File.Exists(f.SavePath));
        Assert.False(collection.IsBusy);
        Assert.False(new SaveGameReaction().IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void WithoutADispatcherNothingIsSaved()
    {
        // With the state ready, the missing dispatcher is what makes the step fail.
        f.State.InitializeEmpty();
        terminal.Dispatcher = null!;

        Assert.Throws<GameLogicException>(() => new SaveGameReaction().React(terminal, "No context"));
        Assert.False(File.Exists(f.SavePath));
    }
}
