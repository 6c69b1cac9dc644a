/*
 * Checks the timed wait between steps of a sequence. React starts a timer on the game clock and
 * returns a pending promise, which the timer settles later, so the tests move time forward with
 * RunFrames or RunUntil. They cover exact timing, pausing, refused durations, and what a timer
 * does when it fires after its promise was settled or its interactable was destroyed. Log lines
 * are compared word for word, so changing their text breaks these tests.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class DelayReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ATimedSequenceRunsEachStepWhenThePreviousDelayHasPassed()
    {
        var times = new List<float>();
        var a = f.Step("a");
        // Noted while the step runs, so the value is the clock time at which the preceding delay
        // let the sequence go on.
        a.During = () => times.Add(f.Runtime.Clock.TimeSinceLevelLoad);
        var b = f.Step("b");
        b.During = () => times.Add(f.Runtime.Clock.TimeSinceLevelLoad);
        var collection = new ReactionCollection
        {
            reactions = new AReaction[] { new DelayReaction { delaySeconds = 0.5f }, a, new DelayReaction { delaySeconds = 0.25f }, b },
        };

        collection.React(f.Lamp, "Blink");
        // The first delay is still pending when React returns, so no step has run yet but the
        // collection already counts as busy.
        Assert.Empty(f.Journal);
        Assert.True(collection.IsBusy);

        Assert.True(f.Runtime.RunUntil(() => !collection.IsBusy, maxFrames: 120));

        Assert.Equal(new[] { "a", "b" }, f.Journal);
        Assert.InRange(times[0], 0.5f, 0.52f);
        // The delays add up: 0.5 + 0.25 = 0.75. Each timer may fire up to about a frame late,
        // hence a margin of 0.02 for the first step and twice that for the second.
        Assert.InRange(times[1], 0.75f, 0.79f);
        var info = f.Lines(LogLevel.Info);
        Assert.Equal(
            new[]
            {
                "STARTING REACTION `Room`-`Lamp`-`Blink`.",
                "Timer service invoked after 0.5s, finishing `Lamp`-`Blink`-`OstrelEngine.DelayReaction` promise ",
                "Timer service invoked after 0.25s, finishing `Lamp`-`Blink`-`OstrelEngine.DelayReaction` promise ",
                "END REACTION `Room`-`Lamp`-`Blink`.",
            },
            info);
    }

    [Fact]
    public void TheDefaultDelayIsOneSecondOfGameTimeAndStopsWhileThePauseHoldsTheClock()
    {
        var delay = new DelayReaction();
        Assert.Equal(1f, delay.delaySeconds);

        var promise = delay.React(f.Lamp, "Wait");
        // With a scale of zero the frames still run but game time stands still, so 120 of them do
        // not bring the delay any closer to its end.
        f.Runtime.Clock.TimeScale = 0f;
        f.Runtime.RunFrames(120);
        Assert.True(promise.IsPending);

        f.Runtime.Clock.TimeScale = 1f;
        Assert.True(f.Runtime.RunUntil(() => !promise.IsPending, maxFrames: 120));
        // The total is still about one second, which shows that the paused frames added nothing to
        // the clock.
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 1f, 1.02f);
    }

    /// <summary>
    /// Zero is refused like a negative value. The ArgumentException does not leave the collection;
    /// it is logged as an interruption of step 0 and the next step is skipped.
    /// </summary>
    [Theory]
    [InlineData(0f, "Delay can't be lower than zero. Is: 0")]
    [InlineData(-2f, "Delay can't be lower than zero. Is: -2")]
    public void ANonPositiveDelayFailsTheStep(float seconds, string message)
    {
        var collection = new ReactionCollection { reactions = new AReaction[] { new DelayReaction { delaySeconds = seconds }, f.Step("never") } };

        collection.React(f.Lamp, "Wait");

        Assert.Empty(f.Journal);
        Assert.False(collection.IsBusy);
        Assert.Contains(f.Lines(LogLevel.Info), l => l.StartsWith("END REACTION with INTERRUPTION, BUT IT'S OK (React). `Room`-`Lamp`-`Wait`[0]: System.ArgumentException: " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void AnInteractableThatIsNotALiveComponentRejectsAtOnce()
    {
        // The delay is called directly, without a collection, so the rejection can be read from
        // the promise as soon as React returns.
        var promise = new DelayReaction().React(new PlainInteractable(), "Wait");

        Assert.Equal("Interactable is null on `Wait`. Stopping promise", promise.Error?.Message);
    }

    [Fact]
    public void ADelayWhosePromiseWasSettledMeanwhileOnlyWarns()
    {
        var promise = new DelayReaction { delaySeconds = 0.2f }.React(f.Lamp, "Wait");
        // Settling the promise does not cancel the timer. It still fires after 0.2 s, finds
        // nothing left to resolve and logs a warning along with its usual line.
        promise.Reject(new InvalidOperationException("cut short"));

        f.Runtime.RunFrames(30);

        Assert.Equal(
            new[] { "Delay reaction `Lamp`-`Wait` did not resolve promise, because it was already resolved." },
            f.Lines(LogLevel.Warning));
        Assert.Contains("Timer service invoked after 0.2s, finishing `Lamp`-`Wait`-`OstrelEngine.DelayReaction` promise ", f.Lines(LogLevel.Info));
    }

    [Fact]
    public void AnInterruptedTimedSequenceLeavesTheLateTimerHarmless()
    {
        var collection = new ReactionCollection { reactions = new AReaction[] { new DelayReaction { delaySeconds = 0.2f }, f.Step("late") } };

        // The interactable goes away while the delay runs: the timer still fires, reports it and resolves.
        collection.React(f.Lamp, "Wait");
        SceneObject.Destroy(f.Lamp.SceneObject);
        f.Runtime.RunFrames(30);

        // The name of the destroyed interactable is replaced by a placeholder in the log. The
        // promise still resolves, so the next step runs and the collection is freed.
        Assert.Contains("Timer service invoked after 0.2s, finishing `<interactable iv is null>`-`Wait`-`OstrelEngine.DelayReaction` promise ", f.Lines(LogLevel.Info));
        Assert.Equal(new[] { "late" }, f.Journal);
        Assert.False(collection.IsBusy);
    }
}
