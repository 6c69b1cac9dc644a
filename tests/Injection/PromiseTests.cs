/*
 * Pins down the rules of Promise and Promise<T>: when continuations run, how errors travel along a
 * chain, and that a promise settles once. Then and Catch return a new promise for the next link,
 * while Done ends the chain and sends unhandled errors to Promise.UnhandledException. The tests
 * settle promises by hand and assert straight afterwards, so handlers are expected to run inside
 * the settling or attaching call.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Tests.Injection;

public class PromiseTests
{
    [Fact]
    public void ContinuationsRunOnSettleOrAtOnceWhenAttachedLate()
    {
        var p = new Promise();
        var seen = new List<string>();
        p.Then(() => seen.Add("early"));
        Assert.Equal(PromiseState.Pending, p.State);
        Assert.Empty(seen);

        p.Resolve();
        p.Then(() => seen.Add("late"));
        p.Catch(_ => seen.Add("never"));

        Assert.Equal(PromiseState.Resolved, p.State);
        Assert.Equal(new[] { "early", "late" }, seen);
    }

    [Fact]
    public void ARejectionSkipsThenStepsAndReachesCatch()
    {
        var p = new Promise();
        var error = new InvalidOperationException("x");
        Exception? caught = null;
        bool thenRan = false;
        // The rejection passes through the Then link untouched and is consumed by Catch. So p
        // stays Rejected while end, the promise Catch returned, is Resolved.
        var end = p.Then(() => thenRan = true).Catch(e => caught = e);

        p.Reject(error);

        Assert.False(thenRan);
        Assert.Same(error, caught);
        Assert.Equal(PromiseState.Rejected, p.State);
        Assert.Equal(PromiseState.Resolved, end.State);

        Exception? late = null;
        p.Catch(e => late = e);
        Assert.Same(error, late);
    }

    /// <summary>
    /// The four rows are the pairs of first and second settle, so resolving after a rejection fails
    /// just like resolving twice.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ASecondSettleIsAnErrorAndChangesNothing(bool firstResolve, bool secondResolve)
    {
        var p = new Promise();
        if (firstResolve)
        {
            p.Resolve();
        }
        else
        {
            p.Reject(new Exception("first"));
        }

        // Kept before the second attempt, so the last assertion can show that the refused call
        // left the state alone.
        var state = p.State;
        Assert.Throws<InvalidOperationException>(() =>
        {
            if (secondResolve)
            {
                p.Resolve();
            }
            else
            {
                p.Reject(new Exception("second"));
            }
        });
        Assert.Equal(state, p.State);
    }

    [Fact]
    public void AThrowingHandlerRejectsTheNextPromiseAndChainedPromisesAreFollowed()
    {
        var boom = new Exception("boom");
        var failed = Promise.Resolved().Then(() => throw boom);
        Assert.Same(boom, failed.Error);

        var inner = new Promise();
        // The handler returns a promise, and the chain waits for it: chained stays pending until
        // inner settles, then takes over its result.
        var chained = Promise.Resolved().Then(() => inner);
        Assert.True(chained.IsPending);
        inner.Resolve();
        Assert.Equal(PromiseState.Resolved, chained.State);
    }

    [Fact]
    public void AnErrorNobodyHandlesAtTheEndOfAChainIsReported()
    {
        using var host = new TestHost();
        var reported = new List<Exception>();
        Promise.UnhandledException.Subscribe(reported.Add);
        var e = new Exception("lost");
        Promise.Rejected(e).Done(() => { });
        Promise.Resolved().Done(() => throw e);
        Promise.Rejected(new Exception("handled")).Done(null, _ => { });
        // Two reports of the same error: one from the rejection that had no handler, one from the
        // handler that threw. The third chain handles its rejection and adds nothing.
        Assert.Equal(new[] { e, e }, reported);
        Assert.Empty(host.Runtime.Log.Recent);
    }

    [Fact]
    public void APromiseOfAValueHandsItOn()
    {
        var p = new Promise<int>();
        int seen = 0;
        var mapped = p.Then(v => v * 2);
        p.Then(v => seen = v);
        // Value throws while the promise is pending. After Resolve(21) the plain handler sees 21
        // and the mapped promise holds 21 * 2 = 42.
        Assert.Throws<InvalidOperationException>(() => p.Value);

        p.Resolve(21);

        Assert.Equal(21, seen);
        Assert.Equal(42, mapped.Value);
        Assert.Equal(PromiseState.Rejected, Promise<int>.Rejected(new Exception()).State);
    }
}
