/*
 * Plays short walkthrough scripts against a game without a window and checks what the runner
 * reports. Each test first sets up the scene, game state, log or a change queued with `Later`, and
 * only then calls `Run`, which plays the script to its end or first failure before returning. The
 * tests then read the result: `Frames` and `GameSeconds` for timing, and `Failure` for the line,
 * the kind and the reason seen. A null `Failure` means that the script passed.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Scripts;

/// <summary>The runner on a bare headless host: timing, waits that run out, log reading, objects, state reads, taps on UI.</summary>
public sealed class WalkthroughRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every theory row starts
    /// with its own host, log and scene and nothing carries over between rows.
    /// </summary>
    private readonly BareWalkthrough game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The expected frame count is the wait divided by the frame length: 0.5 s at 1/60 s is 30
    /// frames, 1 s at 0.1 s is 10. The time scale must not enter into it, so scales 0 and 3 both
    /// still give 60 frames for one second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 1f, 30)]
    [InlineData(0.1f, 1f, 1f, 10)]
    [InlineData(1f / 60f, 1f, 0f, 60)] // a paused game clock does not hold the script up
    [InlineData(1f / 60f, 1f, 3f, 60)]
    public void WaitLetsGameTimePassAtTheFrameRate(float frameSeconds, float seconds, float timeScale, int frames)
    {
        game.Host.FrameSeconds = frameSeconds;
        game.Runtime.Clock.TimeScale = timeScale;
        // Invariant formatting keeps the decimal point; under a culture with a decimal comma the
        // script would otherwise read `wait 0,5`.
        var result = game.Run(FormattableString.Invariant($"wait {seconds}"));
        Assert.True(result.Passed, result.ToString());
        Assert.Equal(frames, result.Frames);
        // Compared to three decimals because adding up 60 float frames of 1/60 s need not give
        // exactly 1.
        Assert.Equal(seconds, result.GameSeconds, 3);
    }

    [Fact]
    public void AWaitThatRunsOutFailsNamingItsLineAndWhatWasSeenAndStopsTheScript()
    {
        game.Runtime.Log.Info("Fixture: ready");
        var result = game.Run("wait 0.1\nwait until log \"never\" within 0.5\nexpect log \"Fixture: ready\"");

        var failure = Assert.IsType<WalkthroughFailure>(result.Failure);
        Assert.Equal((WalkthroughFailureKind.StepFailed, 2, "wait until log \"never\" within 0.5"), (failure.Kind, failure.LineNumber, failure.StepText));
        Assert.Equal("not within 0.5 s: no line containing \"never\" among the 1 lines logged in the run; the last was \"Fixture: ready\"", failure.Seen);
        Assert.Equal("walk.txt:2: `wait until log \"never\" within 0.5` failed: " + failure.Seen, failure.ToString());
        Assert.Equal(1, result.StepsPassed);
        // At 1/60 s a frame, `wait 0.1` takes 6 frames and the 0.5 s limit takes 30 before the
        // wait gives up.
        Assert.Equal(6 + 30, result.Frames);
    }

    /// <summary>
    /// `what` picks the change the game makes and `line` is the wait that should notice it; the two
    /// must be kept in step when a row is added.
    /// </summary>
    [Theory]
    [InlineData("log", "wait until log \"door opened\"")]
    [InlineData("flag", "wait until flag story.open")]
    [InlineData("flag off", "wait until flag story.lit false")]
    [InlineData("object", "wait until object Room/Window")]
    [InlineData("scene", "wait until scene Hall")]
    public void WaitsEndOnTheFrameTheGameDoesIt(string what, string line)
    {
        var room = new SceneObject("Room", game.Scene);
        var window = new SceneObject("Window", room);
        // The window starts inactive and both flags start at the opposite of the awaited value, so
        // no wait can pass on its first check.
        window.SetActive(false);
        game.State.Flags["story.open"] = false;
        game.State.Flags["story.lit"] = true;
        // The last arm serves the "scene" row: it creates a scene by its full path, while the
        // script names it just `Hall`.
        Action act = what switch
        {
            "log" => () => game.Runtime.Log.Info("the door opened"),
            "flag" => () => game.State.Flags["story.open"] = true,
            "flag off" => () => game.State.Flags["story.lit"] = false,
            "object" => () => window.SetActive(true),
            _ => () => game.Runtime.Scenes.CreateEmpty("Assets/Rooms/Hall.scene"),
        };
        // The change comes after 0.5 s, which is frame 30. The range below leaves two frames for
        // the order of change and check; a wait that only ended at its 2 s limit would take 120.
        game.Later(0.5f, act);

        var result = game.Run(line + " within 2");
        Assert.True(result.Passed, result.ToString());
        Assert.InRange(result.Frames, 30, 32);
    }

    /// <summary>
    /// A matched log step moves the reading position past its line. Of the four lines logged,
    /// matching A leaves B, C and the warning, hence "3 lines"; matching B leaves 2. Once C is
    /// matched, B lies behind the position, so `expect no log "B"` passes, while the same step as
    /// the first line fails. A warning is matched with its `Warning: ` prefix.
    /// </summary>
    [Theory]
    [InlineData("expect log \"A\"\nexpect log \"A\"", 2, "no line containing \"A\" among the 3 lines logged since the last matched line; the last was \"Warning: careful\"")]
    [InlineData("expect log \"B\"\nexpect log \"A\"", 2, "no line containing \"A\" among the 2 lines logged since the last matched line; the last was \"Warning: careful\"")]
    [InlineData("expect no log \"B\"", 1, "it was logged: \"B\"")]
    [InlineData("expect log \"C\"\nexpect no log \"B\"", 0, null)]
    [InlineData("expect log \"A\"\nexpect log \"B\"\nexpect log \"C\"", 0, null)]
    [InlineData("expect log \"Warning: careful\"", 0, null)]
    public void LogStepsReadForwardFromTheLineTheLastOneMatched(string script, int failingLine, string? seen)
    {
        game.Runtime.Log.Info("A");
        game.Runtime.Log.Info("B");
        game.Runtime.Log.Info("C");
        game.Runtime.Log.Warning("careful");
        var result = game.Run(script);
        // Script lines count from 1, so 0 is free to stand for a run without a failure.
        Assert.Equal(failingLine, result.Failure?.LineNumber ?? 0);
        Assert.Equal(seen, result.Failure?.Seen);
    }

    [Fact]
    public void TheRunnersOwnLinesDoNotCountForLogSteps()
    {
        var result = game.Run("screenshot room.png\nexpect log \"skipped\"");
        Assert.True(game.Runtime.Log.Contains("Walkthrough: screenshot \"" + Path.GetFullPath("room.png") + "\" skipped: there is no window."));
        Assert.Equal(2, result.Failure?.LineNumber);
    }

    /// <summary>
    /// A path must lead to one object, and a bare name works only when a single object has it.
    /// `Room/Lamp` is found although `Lamp` alone matches two, and the failure then lists both
    /// paths. A null `seen` means the step passes.
    /// </summary>
    [Theory]
    [InlineData("expect object Room/Window inactive", null)]
    [InlineData("expect object Window inactive", null)]
    [InlineData("expect object Room/Window active", "`Empty: Room/Window` is inactive")]
    [InlineData("expect object Room/Lamp active", null)]
    [InlineData("expect object Lamp active", "2 objects match `Lamp` (Empty: Room/Lamp, Empty: Hall/Lamp); name it by a path that is unique")]
    [InlineData("expect object Room/Chair active", "no object at `Room/Chair` in the loaded scenes (Empty)")]
    [InlineData("expect object Chair active", "no object named `Chair` in the loaded scenes (Empty)")]
    [InlineData("expect object Room/Gone inactive", "no object at `Room/Gone` in the loaded scenes (Empty)")]
    [InlineData("expect scene Assets/Empty.scene", null)]
    [InlineData("expect scene Empty", null)]
    [InlineData("expect scene Hall", "`Hall` is not loaded; loaded: Empty")]
    public void ObjectsAndScenesAreFoundByPathOrByAUniqueName(string line, string? seen)
    {
        var room = new SceneObject("Room", game.Scene);
        new SceneObject("Window", room).SetActive(false);
        new SceneObject("Lamp", room);
        new SceneObject("Lamp", new SceneObject("Hall", game.Scene));
        // The destroyed object gets a frame to go before the script looks. Its row asks for
        // `inactive` and must still fail, because a missing object does not count as an inactive
        // one.
        SceneObject.Destroy(new SceneObject("Gone", room));
        game.Host.Step();

        Assert.Equal(seen, game.Run(line).Failure?.Seen);
    }

    /// <summary>
    /// A flag that is false and a flag that does not exist give different reasons: `story.shut` is
    /// set to false, `story.lost` is never set. A wait that runs out puts "not within 0.2 s: "
    /// before the reason it last saw.
    /// </summary>
    [Theory]
    [InlineData("expect flag story.open true", null)]
    [InlineData("expect flag story.open false", "story.open is true")]
    [InlineData("expect flag story.lost true", "no flag story.lost")]
    [InlineData("wait until flag story.shut within 0.2", "not within 0.2 s: story.shut is false")]
    [InlineData("expect item fuse", null)]
    [InlineData("expect no item screwdriver", null)]
    [InlineData("expect no item fuse", "the inventory holds `fuse`")]
    [InlineData("expect item screwdriver", "the inventory does not hold `screwdriver`")]
    public void FlagsAndItemsAreReadFromTheGameState(string line, string? seen)
    {
        game.State.Flags["story.open"] = true;
        game.State.Flags["story.shut"] = false;
        game.State.Items.Add("fuse");
        Assert.Equal(seen, game.Run(line).Failure?.Seen);
    }

    /// <summary>
    /// Volumes are compared with some tolerance: 0.504 passes against 0.5, 0.7 does not. Languages
    /// are compared without regard to case. Only the music volume is set, so asking for sfx reports
    /// a missing volume instead of a wrong one.
    /// </summary>
    [Theory]
    [InlineData("expect volume music 0.5", null)]
    [InlineData("expect volume music 0.504", null)]
    [InlineData("expect volume music 0.7", "the music volume is 0.5")]
    [InlineData("expect volume sfx 1", "no sfx volume")]
    [InlineData("expect language polish", null)]
    [InlineData("expect language German", "the language is Polish")]
    [InlineData("open hints within 0.2", "not within 0.2 s: no hint pager button")]
    public void VolumesTheLanguageAndThePagerButtonAreReadFromTheGameState(string line, string? seen)
    {
        game.State.Volumes["music"] = 0.5f;
        game.State.Language = "Polish";
        Assert.Equal(seen, game.Run(line).Failure?.Seen);
    }

    /// <summary>
    /// An unreadable state ends even a wait with a 5 s limit at its first check, so no frame passes
    /// and the reason comes without the "not within" prefix.
    /// </summary>
    [Theory]
    [InlineData("expect flag story.open true")]
    [InlineData("expect item fuse")]
    [InlineData("wait until flag story.open within 5")]
    public void AStateThatCannotBeReadFailsTheStepAtOnceWithItsReason(string line)
    {
        game.State.Problem = "no inventory: the game state has none";
        var result = game.Run(line);
        Assert.Equal("no inventory: the game state has none", result.Failure?.Seen);
        Assert.Equal(0, result.Frames);
    }

    [Theory]
    [InlineData("expect flag story.open true", "no game state to read flags from")]
    [InlineData("expect no item fuse", "no game state to read the inventory from")]
    public void WithoutAGameStateFlagAndItemStepsFail(string line, string seen)
    {
        // Built directly instead of through `game.Run`, so that the runner gets no game state.
        // `expect no item fuse` has to fail here too: an inventory that cannot be read does not
        // prove the item absent.
        using var runner = new WalkthroughRunner(game.Runtime, WalkthroughScript.Parse(line, "walk.txt"));
        Assert.Equal(seen, runner.Run(game.Host).Failure?.Seen);
    }

    /// <summary>
    /// Taps on objects and slots keep trying until their limit, since the target may still appear
    /// or become active, and then give the last reason. `tap world` takes no time limit, so it
    /// fails at once with the bare reason.
    /// </summary>
    [Theory]
    [InlineData("tap Room/Window within 0.1", "not within 0.1 s: `Empty: Room/Window` is inactive")]
    [InlineData("tap Room/Lamp within 0.1", "not within 0.1 s: `Empty: Room/Lamp` has no collider or UI rectangle to tap")]
    [InlineData("tap slot 0 within 0.1", "not within 0.1 s: inventory bar not found: no object named `Inventory Bar` in the loaded scenes (Empty)")]
    [InlineData("tap world 0 0", "no main camera is active")]
    public void TapsThatFindNothingToTapFailWithTheReason(string line, string seen)
    {
        var room = new SceneObject("Room", game.Scene);
        new SceneObject("Window", room).SetActive(false);
        new SceneObject("Lamp", room);
        Assert.Equal(seen, game.Run(line).Failure?.Seen);
    }

    [Fact]
    public void ATapStepWaitsWhileTheGameWalksToWhereTheTapActsAndFailsWhenItNeverGetsThere()
    {
        var canvas = new SceneObject("Canvas", game.Scene);
        canvas.AddComponent<Canvas>();
        var sign = new SceneObject("Sign", canvas);
        // Zero anchors and a zero pivot make the position count from the canvas's own zero corner,
        // so the sign covers 600 to 700 on both axes.
        var rect = sign.AddComponent<UIRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(600, 600), new Vector2(100, 100));
        sign.AddComponent<UIImage>();
        int taps = 0;
        bool walking = false;
        // The click starts a walk of 0.5 s, about 30 frames, which the step has to sit out; hence
        // the 30 to 40 frames below. A count of one tap shows that the step does not tap again
        // while it waits.
        sign.AddComponent<UIButton>().Clicked.Subscribe(() =>
        {
            taps++;
            walking = true;
            game.Later(0.5f, () => walking = false);
        });
        game.State.WalkingToTap = () => walking;

        var result = game.Run("tap Sign");
        Assert.Null(result.Failure);
        Assert.Equal(1, taps);
        Assert.InRange(result.Frames, 30, 40);

        // Replacing the delegate makes the walk endless whatever the click handler does to
        // `walking`, so only the 0.2 s limit can end the step.
        game.State.WalkingToTap = () => true;
        result = game.Run("tap Sign within 0.2");
        Assert.Equal("not within 0.2 s: the player character is still walking to where the tap acts", result.Failure?.Seen);
    }

    [Fact]
    public void TapSlotWaitsForTheBarAndTapsThatSlotThroughThePointer()
    {
        var clicks = new List<string>();
        // The bar does not exist when the script starts; the first tap has to wait about 30 frames
        // for it, well inside its default limit of 30 s.
        game.Later(0.5f, () =>
        {
            var canvas = new SceneObject("Inventory Canvas", game.Scene);
            canvas.AddComponent<Canvas>();
            var bar = new SceneObject("Inventory Bar", canvas);
            // The slots start at 600, 720 and 840 and are 100 wide, so they do not overlap and a
            // click can belong to one slot only. There is no `Slot 5`, which makes the second tap
            // run out.
            for (int i = 0; i < 3; i++)
            {
                var slot = new SceneObject("Slot " + i, bar);
                var rect = slot.AddComponent<UIRect>();
                (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
                (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(600 + (i * 120), 900), new Vector2(100, 100));
                slot.AddComponent<UIImage>();
                string name = slot.Name;
                slot.AddComponent<UIButton>().Clicked.Subscribe(() => clicks.Add(name));
            }
        });

        var result = game.Run("tap slot 1\ntap slot 5 within 0.1");
        Assert.Equal(new[] { "Slot 1" }, clicks);
        Assert.Equal("not within 0.1 s: the inventory bar `Inventory Canvas/Inventory Bar` has no `Slot 5`", result.Failure?.Seen);
    }

    [Fact]
    public void TypingAndKeysReachTheRuntimesInput()
    {
        var keys = new List<string>();
        new SceneObject("Keys", game.Scene).AddComponent<InputRecorder>().Seen = keys;
        var result = game.Run("type héllo\nkey Enter\nback");
        Assert.True(result.Passed, result.ToString());
        // Text arrives whole with its accent kept, and each key step gives both a press and a
        // release. `back` is the Back key under a shorter name.
        Assert.Equal(new[] { "typed héllo", "down Enter", "up Enter", "down Back", "up Back" }, keys);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "the screenshot \"{0}\" could not be written")]
    public void ScreenshotsGoNextToTheScriptAndAFailedOneFailsTheStep(bool written, string? seen)
    {
        using var folder = new TempFolder();
        var target = new RecordingScreenshots(game.Runtime, written);
        // The script's path lies in the temporary folder, so the relative picture name must
        // resolve against that folder and not the working directory.
        var result = game.Run("screenshot shots/room.png", target, Path.Combine(folder.Path, "walk.txt"));
        string expected = Path.Combine(folder.Path, "shots", "room.png");
        Assert.Equal(new[] { expected }, target.Requested);
        // The folder's path is known only at run time, so the expected message carries `{0}` and
        // is filled in here.
        Assert.Equal(seen == null ? null : string.Format(seen, expected), result.Failure?.Seen);
        Assert.Equal(1, result.Frames);
    }

    [Fact]
    public void AGameThatQuitsFirstFailsTheStepItWasOn()
    {
        // `wait 0.1` is over after 6 frames and the quit comes at about frame 12, so the run is in
        // its second step, 0.1 s into `wait 5`.
        game.Later(0.2f, () => game.Runtime.Application.Quit());
        var result = game.Run("wait 0.1\nwait 5\nwait 1");
        Assert.Equal((2, "the game quit before the script ended"), (result.Failure?.LineNumber, result.Failure?.Seen));
        Assert.InRange(result.Frames, 12, 13);
    }

    [Fact]
    public void AnExceptionEscapingTheFrameEndsTheRunAsAGameFailureAtItsStep()
    {
        game.Runtime.Pointer.AddRaycaster(new ThrowingRaycaster());
        var result = game.Run("wait 0.1\ntap canvas 10 10\nwait 1");
        var failure = Assert.IsType<WalkthroughFailure>(result.Failure);
        Assert.Equal((WalkthroughFailureKind.GameFailed, 2), (failure.Kind, failure.LineNumber));
        Assert.Equal("an exception escaped the frame: raycaster broke", failure.Seen);
    }
}
