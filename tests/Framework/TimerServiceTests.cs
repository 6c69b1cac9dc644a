/*
 * Checks the timer service in a running game: the constructor starts the game root, adds a
 * TimerView and takes the service from that view's mediator, so stepping the runtime drives the
 * callbacks. The callbacks write to a shared list, which the tests compare with the expected
 * order. Callbacks are grouped by due time rounded to hundredths of a second, and PendingKeyCount
 * counts these groups, not the callbacks. The last two tests need no frames and call the line
 * formatter and the comparer directly.
 */
using OstrelEngine.Framework.Timer;
using OstrelEngine.Platform;
using OstrelGame;

namespace OstrelEngine.Tests.Framework;

public class TimerServiceTests
{
    private readonly GameRuntime runtime;
    private readonly TimerService timers;
    private readonly List<string> calls = new();

    public TimerServiceTests()
    {
        runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        // The root's context gives the view its mediator, so it must exist by the time Mediator is
        // read below.
        new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();
        var view = new SceneObject("Timer", scene).AddComponent<TimerView>();
        // The cast also requires the bound implementation to be TimerService; another one would
        // fail every test of the class here.
        timers = (TimerService)((TimerMediator)view.Mediator!).TimerService;
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void ANonPositiveOrUnusableDelayFailsAndSchedulesNothing(float delay, string shown)
    {
        // Zero is refused along with negative values, so a callback can't be scheduled for the
        // current moment. The check has to come before anything is stored, as the empty count
        // shows.
        var e = Assert.Throws<ArgumentException>(() => timers.AddOnce(delay, () => calls.Add("ran")));
        Assert.Equal("Delay can't be lower than zero. Is: " + shown, e.Message);
        Assert.Equal(0, timers.PendingKeyCount);
    }

    [Fact]
    public void DelaysRoundingToTheSameHundredthShareOneKeyAndRunInCallOrder()
    {
        // 1.001 and 1.004 both round to 1.00 and share a key, while 1.5 has its own: three
        // callbacks, two keys.
        timers.AddOnce(1.001f, () => calls.Add("a"));
        timers.AddOnce(1.004f, () => calls.Add("b"));
        timers.AddOnce(1.5f, () => calls.Add("c"));
        Assert.Equal(2, timers.PendingKeyCount);

        // Stops once the list has an entry. Finding both "a" and "b" there means that callbacks of
        // one key run in the same frame, with "c" still waiting.
        runtime.RunUntil(() => calls.Count > 0, maxFrames: 120);

        Assert.Equal(new[] { "a", "b" }, calls);
        // The lower limit is the rounded 1.00 and not the requested 1.001; the upper one leaves
        // room for whole frames.
        Assert.InRange(runtime.Clock.TimeSinceLevelLoad, 1.0f, 1.05f);
    }

    [Fact]
    public void KeysDueTogetherRunOneKeyPerFrame()
    {
        // The text is built when the callback runs, so it holds the frame of the run and not of
        // the scheduling.
        timers.AddOnce(0.1f, () => calls.Add($"0.1@{runtime.Clock.FrameCount}"));
        timers.AddOnce(0.2f, () => calls.Add($"0.2@{runtime.Clock.FrameCount}"));
        timers.AddOnce(0.3f, () => calls.Add($"0.3@{runtime.Clock.FrameCount}"));

        runtime.Step(0.33f); // all three are due after this frame's clock advance
        runtime.Step(0.01f);
        runtime.Step(0.01f);
        runtime.Step(0.01f);

        // Four frames were stepped, so three back from the last is the first of them. The keys
        // take frames one to three in order of due time, and the fourth adds nothing.
        int first = runtime.Clock.FrameCount - 3;
        Assert.Equal(new[] { $"0.1@{first}", $"0.2@{first + 1}", $"0.3@{first + 2}" }, calls);
    }

    [Fact]
    public void TheClockIsScaled()
    {
        // At scale 0 the 120 frames add no game time, so even a delay of 0.05 s doesn't end.
        runtime.Clock.TimeScale = 0;
        timers.AddOnce(0.05f, () => calls.Add("paused"));
        runtime.RunFrames(120);
        Assert.Empty(calls);

        runtime.Clock.TimeScale = 3;
        timers.AddOnce(3f, () => calls.Add("fast"));
        runtime.RunFrames(50); // 50 frames of 1/60 s at scale 3 is 2.5 s of game time
        Assert.Equal(new[] { "paused" }, calls);
        // 62 frames of 1/60 s at scale 3 make 3.1 s of game time, just past the delay of 3 s.
        runtime.RunFrames(12); // just over one real second in all
        Assert.Equal(new[] { "paused", "fast" }, calls);
    }

    [Fact]
    public void RemoveIfExistsRemovesEveryEqualCallbackOfTheSameReceiver()
    {
        // Delegates are equal when both receiver and method match, so these two differ although
        // they share a method.
        var mine = new Receiver(calls, "mine");
        var other = new Receiver(calls, "other");
        timers.AddOnce(0.5f, mine.Clean);
        timers.AddOnce(0.5f, mine.Clean);
        timers.AddOnce(0.5f, other.Clean);
        // A second due time for the same callback: removal has to search all keys, not only the
        // one at 0.5 s. Three of the four entries go, and "other" stays.
        timers.AddOnce(0.8f, mine.Clean);

        timers.RemoveIfExists(new Receiver(calls, "copy").Clean); // another receiver: removes nothing
        timers.RemoveIfExists(mine.Clean); // a delegate made separately for the same receiver and method
        runtime.RunFrames(120);

        Assert.Equal(new[] { "other" }, calls);
        Assert.Equal(0, timers.PendingKeyCount);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndNeverRunsAgain()
    {
        int thrown = 0;
        timers.AddOnce(0.1f, () =>
        {
            thrown++;
            throw new InvalidOperationException("callback broke");
        });
        // Shares its key with the throwing callback and comes after it, so it runs only if the
        // exception is caught around each callback separately.
        timers.AddOnce(0.1f, () => calls.Add("after"));

        runtime.RunFrames(60);

        // Still one after 60 frames: the failed callback is dropped and not tried again.
        Assert.Equal(1, thrown);
        Assert.Equal(new[] { "after" }, calls);
        Assert.True(runtime.Log.Contains("InvalidOperationException: callback broke", LogLevel.Exception));
        Assert.Equal(0, timers.PendingKeyCount);
    }

    [Fact]
    public void CallbacksMayScheduleMoreCallbacks()
    {
        // The inner call adds a key while the service is working through its callbacks, which must
        // not disturb that run. Both delays make about 0.2 s, well within 30 frames.
        timers.AddOnce(0.1f, () => timers.AddOnce(0.1f, () => calls.Add("second")));
        runtime.RunFrames(30);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void WithoutATimerViewNothingRuns()
    {
        var bare = new GameRuntime();
        bare.Scenes.CreateEmpty("Assets/Persistent.scene");
        // No TimerView exists in this runtime, so nothing drives the service and the callback
        // stays pending although its time has passed.
        var service = new TimerService(bare);
        service.AddOnce(0.1f, () => calls.Add("ran"));
        bare.RunFrames(60);
        Assert.Empty(calls);
        Assert.Equal(1, service.PendingKeyCount);
    }

    [Fact]
    public void TheInvokedLineIsWrittenAsGiven()
    {
        // The expected text ends with a space, which is part of the exact comparison.
        Assert.Equal(
            "Timer service invoked after 1.5s, finishing `Room/Door`-`Open door`-`OstrelEngine.DelayReaction` promise ",
            TimerService.FormatInvokedLine(1.5f, "Room/Door", "Open door", "OstrelEngine.DelayReaction"));
    }

    [Theory]
    [InlineData(1.001f, 1.004f, true)]
    [InlineData(1.0f, 1.01f, false)]
    [InlineData(0.125f, 0.12f, true)] // exactly half: rounds to even
    [InlineData(0.135f, 0.14f, true)] // just above half once widened
    [InlineData(2.994f, 2.996f, false)]
    public void DueTimesCompareByTheirHundredths(float a, float b, bool same)
    {
        // Rounding decides, not distance: 2.994 and 2.996 are only 0.002 apart but become 2.99 and
        // 3.00.
        var comparer = new FloatEqualityComparer();
        Assert.Equal(same, comparer.Equals(a, b));
        if (same)
        {
            // Equal keys must have equal hash codes or a dictionary would miss them. Unequal ones
            // may collide, so nothing is checked for those.
            Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(b));
        }
    }

    /// <summary>
    /// Gives two objects with the same method, so that their delegates differ in the receiver
    /// alone.
    /// </summary>
    private sealed class Receiver
    {
        private readonly List<string> calls;
        private readonly string name;

        public Receiver(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        public void Clean() => calls.Add(name);
    }
}
