/*
 * Plays key presses, focus changes, taps and scene calls into a SceneFixture, then checks which
 * scenes are loaded, the clock's time scale and how often the game was paused. xUnit makes a new
 * instance for each case: the constructor adds the persistent objects and counts pauses through
 * GameEvents.current, and Dispose undoes both. A typical test opens a room with OpenAndSettle,
 * calls PressBack and runs some frames before it looks, because scenes open and close over several
 * frames.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;
using OstrelEngine.Framework.Utilities;

namespace OstrelEngine.Tests.Scenes;

/// <summary>
/// The back key, close-up backdrops and the camera freeze over the scene controller with scenes built in code:
/// the back-key support and the camera freeze live in the persistent scene, as in the game.
/// </summary>
public sealed class BackButtonSupportTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly BackButtonSupportView back;

    public BackButtonSupportTests()
    {
        back = f.AddPersistent("Back Button").AddComponent<BackButtonSupportView>();
        f.AddPersistent("Time Scale").AddComponent<TimeScaleController>();
        // One frame runs with the persistent components in place before a test sends them
        // anything.
        f.Runtime.RunFrames(1);
        GameEvents.current.GamePaused.Subscribe(CountPause);
    }

    /// <summary>How many times the game was paused.</summary>
    private int Pauses { get; set; }

    public void Dispose()
    {
        // Comes before the fixture is disposed. The method group matches the one subscribed in the
        // constructor, since delegates made from the same method and instance compare equal.
        GameEvents.current.GamePaused.Unsubscribe(CountPause);
        f.Dispose();
    }

    private void CountPause() => Pauses++;

    /// <summary>
    /// Press and release each get a frame of their own, so the key is up again before the next
    /// call. Two frames have therefore passed when this returns, which counts in tests that depend
    /// on timing.
    /// </summary>
    private void PressBack()
    {
        f.Runtime.Input.Enqueue(new KeyPressed(Key.Back));
        f.Runtime.Step(1f / 60f);
        f.Runtime.Input.Enqueue(new KeyReleased(Key.Back));
        f.Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Tells whether the scene is loaded, not whether it was asked for, so a check for false is
    /// only worth something once an opening has had time to finish.
    /// </summary>
    private bool PauseOpen => f.Loaded(SceneFixture.Pause) != null;

    [Fact]
    public void BackInARoomPausesAndBackOnThePauseScreenResumes()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);

        PressBack();
        f.Settle();
        Assert.True(PauseOpen);
        // The controller's own record is checked besides the loaded scene, as the two could drift
        // apart.
        Assert.Equal(SceneFixture.Pause, f.Controller.openedScenes[SceneType.PauseScreen]);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);

        PressBack();
        f.Runtime.RunFrames(2);
        Assert.False(PauseOpen);
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.Equal(1, Pauses);
    }

    /// <summary>
    /// The frames shift the key press across the unloading. A queued key is taken up by the next
    /// step, so 0 puts it in the first frame after the call and 4 in the fifth.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void BackSoonAfterLeavingThePauseScreenForTheMenuLeavesTheGameUnpaused(int framesBeforeBack)
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        PressBack();
        f.Settle();
        Assert.True(PauseOpen);

        // The pause screen's Main menu button, then the back key while the scenes are still being unloaded.
        GameEvents.current.ExitToMenuPressedEvent();
        f.Controller.GoBackToMainMenu();
        f.Runtime.RunFrames(framesBeforeBack);
        PressBack();
        // Waits for the menu instead of running a fixed number of frames, since the back key may
        // fall at different points of the change.
        Assert.True(f.Runtime.RunUntil(() => f.Loaded(SceneFixture.MainMenu) != null, 60), "the menu did not open");
        f.Settle();

        Assert.False(PauseOpen);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        // Only the menu may remain on record; a pause screen that slipped in during the change
        // would show up here as a second key.
        Assert.Equal([SceneType.MainMenu], f.Controller.openedScenes.Keys);
        Assert.False(f.Runtime.Log.Contains("Scene with type was already opened"));

        // New game still works: the room opens and its fade-in ends.
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
    }

    [Fact]
    public void BackOrFocusLossBeforeAnyRoomIsOpenDoesNotPause()
    {
        // The first frame after launch: only the persistent scene is there, the menu not yet asked for.
        PressBack();
        // Losing focus is the other way to raise a pause, so both are tried while no room is open.
        f.Runtime.Application.SetFocused(false);
        f.Settle();

        Assert.Equal(0, Pauses);
        Assert.False(PauseOpen);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void APauseWhoseScreenCannotOpenIsUndone()
    {
        // Points the settings at a scene that cannot be loaded, so the pause itself is raised but
        // its screen fails to open.
        f.Settings.pauseScene = new SceneReference("Assets/Scenes/Missing_Pause_game.scene");
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        int resumes = 0;
        // Disposing the subscription at the end of the block limits the count to the resume that
        // answers the failed pause.
        using (GameEvents.current.ResumeGameFromPause.Subscribe(() => resumes++))
        {
            PressBack();
            f.Runtime.RunFrames(3);
        }

        Assert.Equal(1, Pauses);
        Assert.Equal(1, resumes);
        // Each pause must be matched by a resume and by time running again, or the player would be
        // left in a stopped game with no screen to leave it by.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Runtime.Log.Contains("The pause screen could not be opened, so the game goes on: ", LogLevel.Warning));
        Assert.Equal([SceneType.Regular], f.Controller.openedScenes.Keys);

        // The room is settled again, so the next back key pauses again.
        PressBack();
        // Checked straight after the key, before a failed opening can matter: the count goes from
        // 1 to 2 because the pause is raised again, although its scene is still missing.
        Assert.Equal(2, Pauses);
    }

    [Fact]
    public void BackWhileARoomIsBeingOpenedIsIgnored()
    {
        f.Controller.OpenScene(SceneFixture.Room1, SceneType.Regular, false);
        f.Runtime.RunFrames(1);
        // Makes sure the room is still being opened when the key arrives; if it had already
        // settled, the key would rightly pause and the test would check something else.
        Assert.Contains(SceneType.Regular, f.Controller.currentlyOpeningScenes.Values);

        PressBack();
        f.Settle();

        // A pause raised here would be undone by the room's own opening, which closes every other scene, and
        // leave the game with its time stopped.
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        Assert.False(PauseOpen);
        Assert.Equal(0, Pauses);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void BackInAZoomClosesItAndDoesNothingWhileLeavingIsBlocked()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        // The block is lifted further down with the same name. While it holds, the back key must
        // neither close the zoom nor fall through to pausing the room behind it.
        GameEvents.current.DisableZoomExitEvent("cut-scene");
        PressBack();
        f.Runtime.RunFrames(2);
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));
        Assert.False(PauseOpen);

        GameEvents.current.EnableZoomExitEvent("cut-scene");
        PressBack();
        f.Runtime.RunFrames(2);
        Assert.Null(f.Loaded(SceneFixture.Zoom1));
        Assert.False(PauseOpen);
        // The same key press that closed the zoom must not also count as a pause of the room.
        Assert.Equal(0, Pauses);
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
    }

    [Fact]
    public void EveryBlockOfTheZoomExitNeedsItsOwnUnblockWhicheverPairMadeIt()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // Single throws unless the scene has exactly one backdrop, so a change to the fixture's
        // scene shows up here and not as a puzzling failure later.
        var backdrop = f.Loaded(SceneFixture.Zoom1)!.GetAllOfType<ZoomBackgroundController>().Single();

        // Two blocks of different kinds are laid and lifted one at a time. After the first is
        // lifted one remains, so the tap does nothing; only when the second is lifted does the
        // same tap close the zoom.
        GameEvents.current.DisableZoomExitEvent("a");
        GameEvents.current.DisableZoomExitButKeepIconEvent();
        GameEvents.current.EnableZoomExitEvent("a");
        backdrop.OnPointerClick();
        f.Runtime.RunFrames(2);
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));

        GameEvents.current.EnableZoomExitButKeepIconEvent();
        backdrop.OnPointerClick();
        f.Runtime.RunFrames(2);
        Assert.Null(f.Loaded(SceneFixture.Zoom1));
    }

    [Fact]
    public void ATapOnTheInnerBackdropClosesOnlyTheInnerZoom()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        var down = new List<SceneType>();
        GameEvents.current.OnBackgroundPointerDown.Subscribe(Down);
        // The finally block takes the handler off even if a step in between throws, so it does not
        // stay on the shared events.
        try
        {
            var inner = f.Loaded(SceneFixture.InnerZoom)!.GetAllOfType<ZoomBackgroundController>().Single();
            var e = new PointerEventData { ScreenPosition = new Vector2(10, 10) };
            // The pointer down is there for the background event, which must name the inner zoom
            // only; the click is what closes a zoom.
            inner.OnPointerDown(e);
            inner.OnPointerClick(e);
            f.Runtime.RunFrames(2);
        }
        finally
        {
            GameEvents.current.OnBackgroundPointerDown.Unsubscribe(Down);
        }

        Assert.Equal(new[] { SceneType.InnerZoom }, down);
        Assert.Null(f.Loaded(SceneFixture.InnerZoom));
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));

        // A named local function rather than a lambda, so that the same handler can be given to
        // both Subscribe and Unsubscribe.
        void Down(SceneType type, Vector3 position) => down.Add(type);
    }

    [Fact]
    public void BackOnTheMainMenuWithoutItsMediatorFailsWithTheReason()
    {
        // The fixture's menu scene has no menu mediator, so the back key has nothing to hand over
        // to and must leave a message in the log instead of pausing.
        f.OpenAndSettle(SceneFixture.MainMenu, SceneType.MainMenu);

        PressBack();

        Assert.True(f.Runtime.Log.Contains("Main menu is loaded, but main menu mediator couldn't be found. Not reacting to back button at all."));
        Assert.False(PauseOpen);
    }

    [Fact]
    public void LosingFocusInARoomOpensThePauseScreenOnceAndOnTheMenuNotAtAll()
    {
        f.OpenAndSettle(SceneFixture.MainMenu, SceneType.MainMenu);
        f.Runtime.Application.SetFocused(false);
        f.Runtime.RunFrames(2);
        Assert.False(PauseOpen);
        Assert.True(f.Runtime.Log.Contains("OnApplicationFocus: False", LogLevel.Info));
        f.Runtime.Application.SetFocused(true);
        Assert.True(f.Runtime.Log.Contains("OnApplicationFocus: True", LogLevel.Info));

        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        // Rules out a pause left over from the focus loss on the menu, so that the count of 1 at
        // the end belongs to the room alone.
        Assert.Equal(0, Pauses);

        // Focus goes, then the window is minimised while the pause screen is still opening, then focus goes again once it is open.
        f.Runtime.Application.SetFocused(false);
        f.Runtime.Application.SetPaused(true);
        f.Settle();
        f.Runtime.Application.SetFocused(true);
        f.Runtime.Application.SetFocused(false);
        f.Runtime.RunFrames(2);

        // Three events that could each pause the game, two focus losses and one minimise, must add
        // up to a single pause.
        Assert.Equal(1, Pauses);
        Assert.True(PauseOpen);
        Assert.True(f.Runtime.Log.Contains("OnApplicationPause: True", LogLevel.Info));
        Assert.Equal(0, f.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void TheCameraStaysFrozenWhileAnyZoomIsOpenAndGetsItsOwnSmoothnessBack()
    {
        f.AddPersistent("Camera Freeze").AddComponent<MainCameraController>();
        var cameraObject = f.AddPersistent("Main Camera");
        // The tag and the follow values are set before the next frame runs, so the freeze
        // controller meets a finished main camera.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<CameraController2D>();
        // The two values differ, so restoring one axis from the other or falling back to a shared
        // default would be noticed.
        follow.HorizontalFollowSmoothness = 0.3f;
        follow.VerticalFollowSmoothness = 0.4f;
        f.Runtime.RunFrames(1);
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // A smoothness of 100 on both axes is how the freeze shows while a zoom is open.
        Assert.Equal((100f, 100f), (follow.HorizontalFollowSmoothness, follow.VerticalFollowSmoothness));
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        f.Controller.CloseScene(SceneType.InnerZoom);
        f.Runtime.RunFrames(2);
        // Closing the inner zoom must not thaw the camera, because the outer one is still open.
        // The camera's own values come back only after the last zoom closes.
        Assert.Equal((100f, 100f), (follow.HorizontalFollowSmoothness, follow.VerticalFollowSmoothness));

        f.Controller.CloseScene(SceneType.Zoom);
        f.Runtime.RunFrames(2);
        Assert.Equal((0.3f, 0.4f), (follow.HorizontalFollowSmoothness, follow.VerticalFollowSmoothness));

        // The pause screen is no zoom: the camera keeps following under it.
        f.OpenAndSettle(SceneFixture.Pause, SceneType.PauseScreen);
        Assert.Equal((0.3f, 0.4f), (follow.HorizontalFollowSmoothness, follow.VerticalFollowSmoothness));
    }
}
