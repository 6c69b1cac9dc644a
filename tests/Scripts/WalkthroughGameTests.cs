/*
 * Plays walkthrough scripts over the game's real content without a window and checks both the
 * result and what the game logged. Most tests go through Play, which builds a runner and then a
 * host on the shared runtime, runs the script and hands back the result with the host still open.
 * The two walkthroughs kept in the repository are loaded from disk and build the same pair
 * themselves. FrameworkGameState gives the scripts their flags and items; the last tests call it
 * directly, without running a script.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Scripts;

/// <summary>Walkthroughs over the game's real content, headless, with the game's own state read through its root.</summary>
public sealed class WalkthroughGameTests : IDisposable
{
    /// <summary>
    /// The hosts get this folder for their data, so a run does not touch a player's own files.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly GameRuntime runtime;

    public WalkthroughGameTests()
    {
        runtime = new GameRuntime();
    }

    /// <summary>
    /// Only the folder is released here; each test disposes the host it uses, and does so before
    /// this runs.
    /// </summary>
    public void Dispose()
    {
        data.Dispose();
    }

    [Fact]
    public void AWalkthroughOfTheFixtureRoomPassesAndEachTapReachesOneHandler()
    {
        // The sun's click is logged before the square is tapped, yet `expect no log` for it passes
        // afterwards, so the log steps do not search the whole run.
        const string Script = """
            # The fixture room: colliders, the UI button and the back key.
            wait until log "Fixture: ready" within 5
            expect scene Fixture
            expect scene Assets/Scenes/Fixture.scene
            tap Room/Sun
            expect log "Fixture: sun clicked"
            tap Square
            expect log "Fixture: square clicked"
            expect no log "Fixture: sun clicked"
            tap Canvas/Panel/Button
            expect log "Fixture: button clicked"
            back
            expect log "Fixture: back key"
            wait 1
            expect object Room/Window inactive
            expect object Room/Door active
            tap world 0 0.6
            tap canvas 184 226
            expect log "Fixture: sun clicked"
            expect log "Fixture: button clicked"
            """;

        var (result, host) = Play(Script);
        using (host)
        {
            Assert.True(result.Passed, result.ToString());
            // The script has 20 lines, but its first is a comment and not a step.
            Assert.Equal(19, result.StepsPassed);
            // The sun and the button are each tapped once by name and once by coordinates, which
            // makes two clicks; the square is tapped only by name. A tap that reached two handlers
            // would raise these counts.
            Assert.Equal(2, Count("Fixture: sun clicked"));
            Assert.Equal(1, Count("Fixture: square clicked"));
            Assert.Equal(2, Count("Fixture: button clicked"));
            Assert.Equal(0, host.Host.ErrorCount);
            Assert.True(result.GameSeconds >= 1, result.ToString());
        }
    }

    [Fact]
    public void TheGamesOwnWalkthroughPasses()
    {
        string file = Path.Combine(RepositoryRoot(), "game", "walkthroughs", "fixture.walk");
        // The script is read from the repository, not from the build output. The runner is
        // declared before the host, so at the end the host is disposed first.
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(file), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, FixtureRoom, data.Path), runtime);
        var result = runner.Run(host);
        Assert.True(result.Passed, result.ToString());
        Assert.Equal(0, host.Host.ErrorCount);
        Assert.True(result.GameSeconds >= 1, result.ToString());
    }

    [Fact]
    public void TheTerminalFixturesWalkthroughPasses()
    {
        string file = Path.Combine(RepositoryRoot(), "game", "walkthroughs", "terminal.walk");
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(file), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, "Assets/Scenes/TerminalFixture.scene", data.Path), runtime);
        var result = runner.Run(host);
        Assert.True(result.Passed, result.ToString());
        // Counting, and not just looking for the line, also catches a hatch that reports being
        // unlocked twice.
        Assert.Equal(1, Count("Terminal fixture: hatch unlocked"));
        Assert.Equal(1, Count("Terminal fixture: unlock cancelled"));
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void AFailingStepNamesItsLineAndWhatWasSeenAndTheStepsAfterItDoNotRun()
    {
        const string Script = """
            wait until scene Fixture
            tap Room/Sun
            expect log "Fixture: moon clicked"
            tap Room/Square
            """;

        var (result, host) = Play(Script);
        using (host)
        {
            var failure = Assert.IsType<WalkthroughFailure>(result.Failure);
            Assert.Equal((3, "expect log \"Fixture: moon clicked\""), (failure.LineNumber, failure.StepText));
            Assert.StartsWith("no line containing \"Fixture: moon clicked\" among the", failure.Seen);
            Assert.Equal(2, result.StepsPassed);
            Assert.False(runtime.Log.Contains("Fixture: square clicked"));
        }
    }

    [Fact]
    public void TappingAnObjectWithoutAColliderFailsAfterItsTimeLimit()
    {
        // The short limit keeps the test quick: a tap without a valid target is not refused at
        // once but fails when its time is up, and the message names both the limit and the reason.
        var (result, host) = Play("wait until scene Fixture\ntap Room/Triangle within 0.5");
        using (host)
        {
            Assert.Equal("not within 0.5 s: `Fixture: Room/Triangle` has no collider or UI rectangle to tap", result.Failure?.Seen);
        }
    }

    [Fact]
    public void FlagsAreReadFromTheGameStateServiceOfTheGamesRoot()
    {
        AllLevelsVariables.Instance = new AllLevelsVariables
        {
            globalCategory = new Category
            {
                id = "global",
                childCategories = { new Category { id = "story", conditions = { new Variable("doorOpen", false) } } },
            },
        };

        const string Script = """
            wait until scene Main_menu
            expect flag story.doorOpen false
            wait until flag story.doorOpen within 3
            expect flag story.doorOpen true
            expect flag story.missing true
            """;

        var (result, host) = Play(Script, firstScene: null, prepare: h =>
        {
            // The whole game (its root holds the game state); a new game starts at once (flags are readable only in a game), in this runtime's copy of the
            // settings given one chapter; the game opens the door a second later, as a reaction would.
            var start = new SceneObject("New game", h.Runtime.Scenes.PersistentScene!).AddComponent<TimedAction>();
            // AtSeconds stays at 0, so this runs in the component's first update, well before the
            // door opens at one second.
            start.Action = () =>
            {
                // The chapters have to be set before InitializeEmpty begins the new game on the
                // next statement.
                OstrelEngine.Composition.GameSettings.Instance!.chapters =
                    [new OstrelEngine.Items.Chapter { name = "Chapter 1", mainScenes = [new OstrelEngine.Scenes.SceneWithType("Assets/Scenes/Fixture.scene", OstrelEngine.Scenes.SceneType.Regular)] }];
                GameState(h.Runtime).InitializeEmpty();
            };
            var later = new SceneObject("Later", h.Runtime.Scenes.PersistentScene!).AddComponent<TimedAction>();
            later.AtSeconds = 1;
            later.Action = () => GameState(h.Runtime).Variables.SetState("story", "doorOpen", true);
        });
        using (host)
        {
            Assert.Equal(5, result.Failure?.LineNumber);
            Assert.Equal("the flag story.missing cannot be read: Condition story:missing not found in the game.", result.Failure?.Seen);
            // The flag cannot turn true before one second has passed, and the steps after that
            // take little time; a wait that ran its full three seconds would land outside this
            // range.
            Assert.InRange(result.GameSeconds, 1, 1.2f);
        }
    }

    [Fact]
    public void WithoutTheGamesRootThereIsNoGameStateToRead()
    {
        using var host = new HeadlessHost(runtime: runtime);
        var state = new FrameworkGameState(runtime);
        // Null means the flag could not be read, which differs from a flag that is false; the
        // reason comes back in the out parameter.
        Assert.Null(state.ReadFlag("story", "doorOpen", out string problem));
        Assert.Equal("no game state: no game root in the loaded scenes", problem);
        Assert.Null(state.HoldsItem("fuse", out problem));
        Assert.Equal("no game state: no game root in the loaded scenes", problem);
    }

    [Fact]
    public void ItemsAreReadFromTheGameStatesInventoryAndAStateWithoutOneSaysSo()
    {
        var service = new GameStateService();
        using var inventory = new OstrelEngine.Items.Inventory(8);
        inventory.AddItem("fuse");

        // This constructor takes delegates for the service and the inventory, so no runtime or
        // game root is needed.
        var withInventory = new FrameworkGameState(() => service, _ => inventory);
        Assert.True(withInventory.HoldsItem("fuse", out _));
        // An item that is not held gives false. Null is kept for the case below, where there is no
        // inventory to ask.
        Assert.False(withInventory.HoldsItem("screwdriver", out _));

        var without = new FrameworkGameState(() => service, _ => null);
        Assert.Null(without.HoldsItem("fuse", out string problem));
        Assert.Equal("no inventory: the game state has none", problem);
    }

    /// <summary>
    /// Works only while the whole game is loaded: over the fixture room alone there is no
    /// FrameworkRoot, and the call would end in a null reference.
    /// </summary>
    private static IGameStateService GameState(GameRuntime runtime) =>
        runtime.FindObjectOfType<FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IGameStateService>();

    /// <summary>Starts the game's content headless (the runner first, as the executable does) and plays the script.</summary>
    private const string FixtureRoom = "Assets/Scenes/Fixture.scene";

    /// <summary>Plays a script over the fixture room opened on its own, or over the whole game when <paramref name="firstScene"/> is null.</summary>
    private (WalkthroughResult Result, HeadlessHost Host) Play(string script, string? firstScene = FixtureRoom, Action<HeadlessHost>? prepare = null)
    {
        // The runner is disposed on return, but the host is not: the caller owns it and must
        // dispose it after reading the log and error count. The prepare callback runs once the
        // host is built and before the script starts, which is the time to add objects to the
        // persistent scene.
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Parse(script, "fixture.walk"), new FrameworkGameState(runtime));
        var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, firstScene, data.Path), runtime);
        prepare?.Invoke(host);
        return (runner.Run(host), host);
    }

    /// <summary>
    /// Climbs from the test's output folder, parent by parent, until a folder holds Ostrel.slnx.
    /// Above the drive's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ostrel.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException($"No Ostrel.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Matches the whole message, not a part of it, so a longer line that merely quotes the text,
    /// such as one about a script step, is not counted.
    /// </summary>
    private int Count(string text) => runtime.Log.Recent.Count(e => e.Message == text);
}
