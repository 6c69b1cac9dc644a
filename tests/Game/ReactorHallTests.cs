/*
 * Plays the second chapter from three sides: the terminal's screens, the reactor puzzle under
 * fixed seeds, and the whole game from a walkthrough script. The first two start through Open,
 * which puts the fixture straight into the hall, and use the key helpers to drive the terminal.
 * The puzzle depends on the terminal, so its test arms that first and then follows the story
 * through the cut-scene to the menu. The walkthrough test builds its own runtime and host instead.
 * Log lines, flags and stored progress serve as the evidence.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform.Services;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>Chapter 2 over the game's own content headless: the reactor hall, its terminal and the reactor puzzle.</summary>
public sealed class ReactorHallTests : IDisposable
{
    private const string Hall = "Assets/Scenes/ReactorHall.scene";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each seed starts with its own folder and
    /// finds no progress from another case.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
    }

    private RoomsFixture Open(int seed)
    {
        var game = new RoomsFixture(data.Path);
        // The fixture has already run the menu by now, so the seed is set before the hall loads,
        // which puts the hall's draws from this generator at a known start.
        game.Runtime.Random = new Random(seed);
        GameContent.StartInRoom(game.Host, Hall);
        game.Host.RunFrames(90);
        Assert.True(game.Lines("ReactorHall: entered") == 1, "the hall did not open:\n" + Log(game));
        return game;
    }

    private static string Log(RoomsFixture game) => string.Join("\n", game.Runtime.Log.Recent.TakeLast(25).Select(e => e.ToString()));

    private static void Key(RoomsFixture game, string key)
    {
        // Inactive keys are found too, but a key that does not exist fails here on the null. The
        // frames after the tap let the terminal take one key before the next arrives.
        game.TapRect(game.Runtime.FindObject("Key " + key, includeInactive: true)!);
        game.Host.RunFrames(5);
    }

    /// <summary>
    /// Works while the terminal's close-up is open; without a view or a current screen it fails on
    /// a null instead of returning an empty text.
    /// </summary>
    private static string ScreenText(RoomsFixture game) =>
        game.Runtime.FindObjectOfType<OstrelEngine.Text.TerminalView>()!.currentScreen!.SceneObject.GetComponent<UIText>()!.Text;

    private static void ArmTheTerminal(RoomsFixture game)
    {
        game.Tap("Terminal");
        game.WaitForZoom("Assets/Scenes/ReactorTerminal.scene");
        // The first Enter leaves the title for the menu at STATUS, two Downs reach the third
        // entry, and the second Enter opens it. The last four keys are the sequence that the
        // second entry's screen spells out.
        foreach (string key in new[] { "Enter", "Down", "Down", "Enter", "Left", "Up", "Right", "Down" })
        {
            Key(game, key);
        }

        game.CloseZoom();
    }

    [Fact]
    public void TheTerminalLeadsThroughItsScreensRefusesAWrongSequenceAndArmsTheCoreOnTheRightOne()
    {
        using var game = Open(seed: 1);
        Assert.Equal(1, game.Lines("ReactorHall: entered"));
        // Tapped before the terminal is armed, the reactor answers with a remark; the puzzle test
        // taps the same object after arming and gets the close-up.
        game.Tap("Reactor");
        Assert.True(game.Lines("Speech bubble: The core window is locked.") == 1, Log(game));

        game.Tap("Terminal");
        game.WaitForZoom("Assets/Scenes/ReactorTerminal.scene");
        Assert.StartsWith("MIREFIELD ROW REACTOR", ScreenText(game), StringComparison.Ordinal);
        Key(game, "Enter");
        Assert.StartsWith("> STATUS", ScreenText(game), StringComparison.Ordinal);
        Key(game, "Down");
        Key(game, "Enter");
        Assert.Contains("LEFT, UP, RIGHT, DOWN", ScreenText(game), StringComparison.Ordinal);
        Key(game, "Esc");
        // The menu keeps its place after Esc: one Down from the second entry reaches the third,
        // which ArmTheTerminal reaches with two from the top.
        Key(game, "Down");
        Key(game, "Enter");
        Key(game, "Left");
        // The sequence wants Up after Left, so this second key is refused at once, without waiting
        // for four.
        Key(game, "Down");
        Assert.StartsWith("ACCESS DENIED", ScreenText(game), StringComparison.Ordinal);
        Assert.Equal(1, game.Lines("Terminal: access denied"));
        Assert.False(game.Flag("reactor", "terminalUnlocked"));

        // Enter leaves the refusal, and entry begins again from nothing: the full four keys are
        // needed, the earlier Left does not count.
        Key(game, "Enter");
        foreach (string key in new[] { "Left", "Up", "Right", "Down" })
        {
            Key(game, key);
        }

        Assert.StartsWith("CORE ARMED", ScreenText(game), StringComparison.Ordinal);
        Assert.Equal(1, game.Lines("Terminal: core armed"));
        Assert.True(game.Flag("reactor", "terminalUnlocked"));

        // Opened again, it remembers.
        game.CloseZoom();
        game.Tap("Terminal");
        game.WaitForZoom("Assets/Scenes/ReactorTerminal.scene");
        Assert.StartsWith("CORE ARMED", ScreenText(game), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void UnderAFixedSeedTheArmedBedsLockAtTwoParticlesEachAndTheReactorBalances(int seed)
    {
        using var game = Open(seed);
        ArmTheTerminal(game);
        game.Tap("Reactor");
        game.WaitForZoom("Assets/Scenes/ReactorCloseup.scene");
        for (int bed = 1; bed <= 4; bed++)
        {
            game.TapAt($"Reactor/Bed {bed} Lock");
        }

        Assert.True(Enumerable.Range(1, 4).All(b => game.Lines($"Reactor: bed {b} lock switched") == 1), Log(game));
        int frames = 0;
        // The limit is 18,000 frames, 300 s of game time at 60 frames a second, and the run stops
        // as soon as the flag is set. On a timeout the message gives the particles' positions and
        // the number of collisions in each bed.
        Assert.True(game.Host.RunUntil(() => { frames++; return game.Flag("reactor", "particlesBalanced"); }, 60 * 300),
            "not balanced in 300 s: " + string.Join(" ", game.Runtime.FindObjectsOfType<OstrelGame.EnergyReactorParticle>().Select(p => p.SceneObject.Transform.Position.ToString())) + " " + string.Join(", ", Enumerable.Range(1, 4).Select(b => game.Runtime.FindObject($"Bed {b}", includeInactive: true)!.GetComponent<OstrelEngine.Interaction.CollisionList>()!.currentCollisions.Count)));
        Assert.True(game.Flag("reactor", "powerRestored"));
        Assert.Equal(1, game.Lines("Reactor: balanced"));
        // Looked up inside the close-up's scene, because the hall has an object called Reactor as
        // well.
        var animator = game.Runtime.Scenes.GetSceneByName("ReactorCloseup")!.Find("Reactor")!.GetComponent<OstrelEngine.Platform.Animation.Animator>()!;
        Assert.All(Enumerable.Range(1, 4), b => Assert.Equal(2, animator.GetInteger($"Bed{b}ParticleCount")));
        Assert.All(Enumerable.Range(1, 4), b => Assert.True(game.Runtime.FindObject($"Gate {b}", includeInactive: true)?.ActiveInHierarchy));

        // Back in the lit hall, the closing cut-scene, the countdown and the menu.
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Ending") != null, 60 * 30), "no cut-scene");
        Assert.Equal(1, game.Lines("Achievement reactor_power reported progress 100.0f with response True."));
        Assert.True(game.Host.RunUntil(() => game.Lines("Countdown: shown") == 1, 60 * 30), "no countdown");
        game.Host.RunFrames(30);
        // TapAt takes a path from a scene's root, whereas Tap would look under a room's "Room"
        // object.
        game.TapAt("Menu Button");
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Main_menu") != null, 60 * 30), "no menu\n" + Log(game));
        Assert.Equal(2, PlayerPrefsService.GetChaptersUnlocked());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void TheWholeGamePlaysFromNewGameToTheMenuWithChapter2Unlocked(int seed)
    {
        // Seeded before the host exists, so the menu and the first chapter draw from the same
        // known sequence as the reactor.
        var runtime = new GameRuntime { Random = new Random(seed) };
        string file = Path.Combine(RoomsContent.RepositoryRoot(), "game", "walkthroughs", "full.walk");
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(file), new FrameworkGameState(runtime));
        // Declared after the runner and so disposed before it, as using declarations unwind in
        // reverse order.
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        var result = runner.Run(host);
        Assert.True(result.Passed, result + "\n" + string.Join("\n", runtime.Log.Recent.TakeLast(30).Select(e => e.ToString())));
        Assert.Equal(0, host.Host.ErrorCount);
        Assert.Equal(2, PlayerPrefsService.GetChaptersUnlocked());
        Assert.True(result.GameSeconds > 30, result.ToString());
        // The achievements file is written apart from the game's frames, so the test waits up to
        // ten seconds for it before reading; otherwise the read could come before the last entry.
        Assert.True(((LocalGamesServices)runtime.Services.GamesServices).WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Contains("workshop_power", File.ReadAllText(Path.Combine(data.Path, LocalGamesServices.FileName)), StringComparison.Ordinal);
        Assert.Contains("reactor_power", File.ReadAllText(Path.Combine(data.Path, LocalGamesServices.FileName)), StringComparison.Ordinal);
    }
}
