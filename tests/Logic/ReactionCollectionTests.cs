/*
 * Checks how ReactionCollection runs its steps: in order, each one waiting for the promise of the
 * step before, with a second run refused while one is in progress. The tests build a collection
 * from scripted steps, call React, and read two records: the journal, where a step writes its
 * label, and the log with its start, end and warning lines. A pending Promise named gate stops a
 * run part-way, so that a test can look at the busy state before it resolves or rejects. Failures
 * end in the log when every reaction accepts being cut, and otherwise reach the caller or
 * Promise.UnhandledException.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Tests.Logic;

public sealed class ReactionCollectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case gets its own
    /// LogicFixture and disposes it afterwards.
    /// </summary>
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Stores the given reactions without copying them, which lets the copy test compare
    /// collection.reactions[0] with its original by reference.
    /// </summary>
    private static ReactionCollection Of(params AReaction[] reactions) => new() { reactions = reactions };

    [Fact]
    public void InstantStepsAllRunInsideReactAndTheCollectionIsIdleAfter()
    {
        var collection = Of(f.Step("a"), f.Step("b"), f.Step("c"));

        collection.React(f.Lamp, "Switch on");

        Assert.Equal(new[] { "a", "b", "c" }, f.Journal);
        Assert.False(collection.IsBusy);
        // The exact list also proves that the run logs one start and one end line, however many
        // steps it has.
        Assert.Equal(new[] { "STARTING REACTION `Room`-`Lamp`-`Switch on`.", "END REACTION `Room`-`Lamp`-`Switch on`." }, f.Lines(LogLevel.Info));
        Assert.Same(f.Lamp.SceneObject, f.Runtime.Log.Recent[0].Context);
    }

    [Fact]
    public void APendingStepHoldsTheNextUntilItResolves()
    {
        // Stays pending until the test resolves it, so the first step holds the run open after
        // React has returned.
        var gate = new Promise();
        var first = f.Step("wait");
        first.Result = () => gate;
        var collection = Of(first, f.Step("after"));

        collection.React(f.Lamp, "Switch on");
        // React has already returned here, yet the second step has not run: waiting is done
        // through the promise and does not block the caller.
        Assert.Equal(new[] { "wait" }, f.Journal);
        Assert.True(collection.IsBusy);
        Assert.DoesNotContain("END REACTION `Room`-`Lamp`-`Switch on`.", f.Lines(LogLevel.Info));

        gate.Resolve();
        // Asserted straight after Resolve with no frame or timer in between, so the remaining
        // steps must run inside the Resolve call.
        Assert.Equal(new[] { "wait", "after" }, f.Journal);
        Assert.False(collection.IsBusy);
        Assert.Contains("END REACTION `Room`-`Lamp`-`Switch on`.", f.Lines(LogLevel.Info));
    }

    /// <summary>
    /// The second value is the trigger name expected in the warning, and null means no warning.
    /// OnClick passes silently, OnCollisionEnter is named as it stands, and a run without event
    /// data is shown as Unknown.
    /// </summary>
    [Theory]
    [InlineData(Operation.Type.OnClick, null)]
    [InlineData(Operation.Type.OnCollisionEnter, "OnCollisionEnter")]
    [InlineData(null, "Unknown")]
    public void ARunOfferedWhileBusyIsDroppedAndOnlyRepeatedTapsPassSilently(Operation.Type? trigger, string? shownType)
    {
        var gate = new Promise();
        var first = f.Step("wait");
        first.Result = () => gate;
        var collection = Of(first, f.Step("after"));
        collection.React(f.Lamp, "Switch on", new InvokeEventData(Operation.Type.OnClick));
        // Removes the start line of the first run, so that the checks below see only what the
        // refused run logs.
        f.Runtime.Log.ClearRecent();

        collection.React(f.Lamp, "Bump", trigger == null ? null : new InvokeEventData(trigger.Value));

        // A refused run must not log a start line either, since the busy check has to come before
        // anything else is reported.
        Assert.Empty(f.Lines(LogLevel.Info));
        var warnings = f.Lines(LogLevel.Warning);
        if (shownType == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // The message names the refused run first, with its trigger, and then the description
            // of the run that holds the collection.
            Assert.Equal(
                new[] { "Trying to react with a sequence that is currently in progress `Room`-`Lamp`-`Bump`-`" + shownType + "` with `Switch on`." },
                warnings);
        }

        // The refused run was not queued: the running one finishes alone.
        gate.Resolve();
        // Had the second run been queued, the journal would go on with another "wait" after
        // "after".
        Assert.Equal(new[] { "wait", "after" }, f.Journal);
        Assert.Contains("END REACTION `Room`-`Lamp`-`Switch on`.", f.Lines(LogLevel.Info));
    }

    [Fact]
    public void AnEmptyCollectionLogsTheMissingStepAndAHarmlessInterruptionWithoutRaising()
    {
        // No reactions are assigned, so the run fails when it looks for the step at index 0.
        var collection = new ReactionCollection();

        collection.React(f.Lamp, "Nothing");

        // The missing step is logged as an error, but nothing is thrown from React: with no
        // reactions there is none that refuses the interruption.
        Assert.Equal(new[] { "There's no sequence (sequences 0) at index 0." }, f.Lines(LogLevel.Error));
        var info = f.Lines(LogLevel.Info);
        Assert.Equal(2, info.Count);
        // The number in brackets is the index of the step where the run stopped, here 0.
        Assert.StartsWith("END REACTION with INTERRUPTION, BUT IT'S OK (React). `Room`-`Lamp`-`Nothing`[0]: OstrelEngine.Framework.Utilities.GameLogicException: There's no sequence", info[1]);
        Assert.False(collection.IsBusy);
    }

    [Fact]
    public void ARejectedStepEndsTheRunAsAHarmlessInterruptionWhenEveryReactionAllowsIt()
    {
        var gate = new Promise();
        var middle = f.Step("b");
        // The lambda reads the variable gate when the step runs, not when it is created. Assigning
        // a new promise to gate further down therefore gives the second run a pending step again.
        middle.Result = () => gate;
        var collection = Of(f.Step("a"), middle, f.Step("c"));
        collection.React(f.Lamp, "Switch on");

        // Step "a" has already finished, so the rejection hits the run at index 1, long after
        // React returned. That is why the log line names ReactInner and [1], while a failure
        // inside the first step names React and [0].
        gate.Reject(new InvalidOperationException("zoom closed"));

        Assert.Equal(new[] { "a", "b" }, f.Journal);
        Assert.False(collection.IsBusy);
        Assert.StartsWith(
            "END REACTION with INTERRUPTION, BUT IT'S OK (ReactInner). `Room`-`Lamp`-`Switch on`[1]: System.InvalidOperationException: zoom closed",
            f.Lines(LogLevel.Info).Last());

        // Idle again: a new run starts from the first step.
        gate = new Promise();
        collection.React(f.Lamp, "Switch on");
        // The journal keeps growing over both runs: "a", "b" from the cut one, then "a", "b" from
        // the new one, which now waits on the new gate.
        Assert.Equal(new[] { "a", "b", "a", "b" }, f.Journal);
    }

    [Fact]
    public void ARejectedStepIsPassedOnWhenAReactionDoesNotAllowInterruption()
    {
        var reported = new List<Exception>();
        // Held in a variable so that the same delegate is passed to Subscribe and later to
        // Unsubscribe.
        Action<Exception> sink = reported.Add;
        Promise.UnhandledException.Subscribe(sink);
        try
        {
            var gate = new Promise();
            var middle = f.Step("b");
            middle.Result = () => gate;
            var strict = f.Step("c");
            // This step is never reached, but its refusal still counts: the question is put to the
            // whole collection, not just to the step that failed.
            strict.OkWhenCut = false;
            var collection = Of(f.Step("a"), middle, strict);
            collection.React(f.Lamp, "Switch on");

            var failure = new InvalidOperationException("scene gone");
            gate.Reject(failure);

            Assert.Equal(new[] { "a", "b" }, f.Journal);
            // The collection must become idle on this path too, or it would refuse every later
            // run.
            Assert.False(collection.IsBusy);
            // The very same exception object arrives, exactly once and without a wrapper.
            Assert.Same(failure, Assert.Single(reported));
            Assert.DoesNotContain(f.Lines(LogLevel.Info), l => l.StartsWith("END REACTION", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static and outlives the test, so a subscription left behind would
            // collect exceptions from other tests.
            Promise.UnhandledException.Unsubscribe(sink);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstStepThatThrowsIsLoggedAsHarmlessOrRaisedToTheCaller(bool okWhenCut)
    {
        var boom = f.Step("boom");
        boom.During = () => throw new InvalidOperationException("broken step");
        // The second step keeps its default of true, so this value alone decides between the two
        // outcomes.
        boom.OkWhenCut = okWhenCut;
        var collection = Of(boom, f.Step("never"));

        if (okWhenCut)
        {
            collection.React(f.Lamp, "Switch on");
            Assert.StartsWith(
                "END REACTION with INTERRUPTION, BUT IT'S OK (React). `Room`-`Lamp`-`Switch on`[0]: System.InvalidOperationException: broken step",
                f.Lines(LogLevel.Info).Last());
        }
        else
        {
            // The first step runs inside the React call itself, so its exception can reach the
            // caller directly, with no promise in between.
            var e = Assert.Throws<InvalidOperationException>(() => collection.React(f.Lamp, "Switch on"));
            Assert.Equal("broken step", e.Message);
        }

        Assert.Equal(new[] { "boom" }, f.Journal);
        Assert.False(collection.IsBusy);
    }

    [Fact]
    public void AStepThatReturnsNoPromiseIsAFailedStep()
    {
        var odd = f.Step("odd");
        // ScriptedReaction hands this null on as its promise. The run has to turn it into a
        // GameLogicException, which is then logged as harmless because both steps accept
        // interruption.
        odd.Result = () => null;
        var collection = Of(odd, f.Step("never"));

        collection.React(f.Lamp, "Switch on");

        Assert.Equal(new[] { "odd" }, f.Journal);
        Assert.Contains(f.Lines(LogLevel.Info), l => l.Contains("GameLogicException: Reaction `ScriptedReaction` returned no promise.", StringComparison.Ordinal));
        Assert.False(collection.IsBusy);
    }

    [Fact]
    public void AStepThatStartsItsOwnCollectionAgainIsRefusedInsteadOfRecursing()
    {
        // Created empty first, because the lambda below needs the collection before its reactions
        // can be assigned.
        var collection = new ReactionCollection();
        var again = f.Step("again");
        // Runs while the step "again" is still executing, so the collection is already busy
        // although no promise is pending.
        again.During = () => collection.React(f.Lamp, "Echo", new InvokeEventData(Operation.Type.OnConditionChange));
        collection.reactions = new AReaction[] { again, f.Step("then") };

        collection.React(f.Lamp, "Switch on");

        // The inner call is dropped and the outer run goes on to "then". Without the refusal,
        // "again" would start itself without end.
        Assert.Equal(new[] { "again", "then" }, f.Journal);
        Assert.Equal(
            new[] { "Trying to react with a sequence that is currently in progress `Room`-`Lamp`-`Echo`-`OnConditionChange` with `Switch on`." },
            f.Lines(LogLevel.Warning));
        Assert.False(collection.IsBusy);
    }

    [Fact]
    public void CopiesGetTheirOwnReactionsAndInitialiseThem()
    {
        var original = new CopyCountingReaction();
        var collection = Of(original);

        var copy = collection.Copy();
        // The copied reactions are expected to be initialised once this call has followed Copy,
        // and the original must stay untouched by both.
        copy.InstantiateScriptableObjects();

        Assert.Same(original, collection.reactions[0]);
        var copied = Assert.IsType<CopyCountingReaction>(copy.reactions[0]);
        Assert.NotSame(original, copied);
        Assert.Equal(1, copied.Initialised);
        Assert.Equal(0, original.Initialised);
    }

    /// <summary>
    /// No reactions at all counts as acceptance, and a single false is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    public void InterruptionIsAcceptedOnlyWhenEveryReactionAcceptsIt(bool[] answers, bool expected)
    {
        var collection = Of(answers.Select(a => (AReaction)new ScriptedReaction("x", f.Journal) { OkWhenCut = a }).ToArray());
        Assert.Equal(expected, collection.IsOkWhenInterruptedInZoom());
    }
}
