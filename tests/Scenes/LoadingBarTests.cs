/*
 * Runs the loading bar against real scene openings made through SceneFixture. The constructor puts
 * a LoadingBarView with a two-parameter animator on a persistent object and turns the shown and
 * hidden framework events into text in the reported list. The tests then open scenes or dispatch
 * START_GAME, step frames, and compare that list, the bar's progress and the mediator's opened
 * time with the runtime clock.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

/// <summary>The loading screen over real scene openings: when it shows, what it reports, and its progress.</summary>
public sealed class LoadingBarTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly LoadingBarView bar;
    private readonly List<string> reported = new();
    private readonly List<IDisposable> subscriptions = new();

    public LoadingBarTests()
    {
        var controller = new AnimatorController { Name = "Loading Bar" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = LoadingBarView.ShowParameter, Type = AnimatorControllerParameterType.Bool });
        controller.Parameters.Add(new AnimatorControllerParameter { Name = LoadingBarView.ProgressParameter, Type = AnimatorControllerParameterType.Float });
        controller.Layers.Add(new AnimatorControllerLayer { States = { new AnimatorState { Name = "Idle" } } });
        var obj = f.AddPersistent("Loading Bar");
        obj.AddComponent<Animator>().Controller = controller;
        bar = obj.AddComponent<LoadingBarView>();
        subscriptions.Add(f.Dispatcher.Subscribe(FrameworkEvents.SHOWN_LOADING_SCREEN, () => reported.Add("shown")));
        subscriptions.Add(f.Dispatcher.Subscribe(FrameworkEvents.HIDDEN_LOADING_SCREEN, p => reported.Add("hidden " + ((HiddenLoadingScreenEventData)p!).seconds)));
        // The subscriptions exist before this first frame, so a report made during start-up would
        // land in the list and fail ItStartsHiddenWithoutReportingAnything.
        f.Runtime.RunFrames(1);
    }

    private LoadingBarMediator Mediator => (LoadingBarMediator)bar.Mediator!;

    public void Dispose()
    {
        // The subscriptions go before the fixture is torn down, so nothing raised during teardown
        // reaches the list.
        subscriptions.ForEach(s => s.Dispose());
        f.Dispose();
    }

    [Fact]
    public void ItStartsHiddenWithoutReportingAnything()
    {
        Assert.False(bar.IsShown);
        Assert.Empty(reported);
    }

    [Fact]
    public void AnOpeningWithTheLoaderShowsItFollowsTheOpeningAndHidesItWithTheWholeSecondsItWasUp()
    {
        f.Controller.OpenScene(SceneFixture.Room1, SceneType.Regular, withLoader: true);
        Assert.True(bar.IsShown);
        Assert.Equal(["shown"], reported);

        // Half way through the cover's fade the bar has moved, but not far.
        var progress = new List<float>();
        // The cap of 400 steps of 1/120 s is about 3.3 s. A bar that never hides ends the loop
        // there and fails the assertion below instead of hanging.
        for (int i = 0; i < 400 && bar.IsShown; i++)
        {
            f.Runtime.Step(1f / 120f);
            progress.Add(bar.Progress);
        }

        Assert.False(bar.IsShown);
        Assert.Equal(1f, bar.Progress);
        Assert.Contains(progress, p => p > 0f && p < 0.25f);
        // A list equal to its sorted self means the progress never fell between two steps.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(["shown", "hidden 0"], reported);
    }

    [Fact]
    public void ACloseUpWithoutTheLoaderLeavesItHiddenButItsLoadStillReportsAHide()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        reported.Clear();
        // 150 frames of 1/60 s are 2.5 s, so a count from start-up gives at least 2 and cannot be
        // mistaken for a short load's 0.
        f.Runtime.RunFrames(150, 1f / 60f);

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        Assert.False(bar.IsShown);
        Assert.Equal(["hidden " + (int)f.Runtime.Clock.RealtimeSinceStartup], reported);
    }

    [Fact]
    public void StartingAGameShowsItAndAFocusLossWhileLoadingMakesTheReportCountFromStartUp()
    {
        f.Runtime.RunFrames(130, 1f / 60f);
        f.Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData(SceneFixture.Room1, SceneType.Regular));
        Assert.True(bar.IsShown);
        Assert.True(Mediator.loadingScreenOpenedTime > 2f);

        f.Runtime.Application.SetFocused(false);
        // Losing focus sets the opened time to 0, so the later report is the whole clock reading
        // rather than the length of this load.
        Assert.Equal(0f, Mediator.loadingScreenOpenedTime);
        f.Runtime.Application.SetFocused(true);

        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        Assert.False(bar.IsShown);
        Assert.Equal("hidden " + (int)f.Runtime.Clock.RealtimeSinceStartup, reported[^1]);
        // Guards the comparison above: 130 frames of 1/60 s are about 2.17 s, so the expected text
        // cannot be "hidden 0".
        Assert.True((int)f.Runtime.Clock.RealtimeSinceStartup >= 2);
    }
}
