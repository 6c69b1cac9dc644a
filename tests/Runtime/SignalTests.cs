/*
 * Checks the rules of signals and of the owners that release subscriptions for their users. The
 * first tests raise bare signals and compare the recorded calls with the expected order, also when
 * subscribers come and go during a raise. The later ones check the Subscriptions holder, then a
 * component and a mediator whose listens must end with them. The mediator test records into the
 * static InjectionFixtures.Calls and configures TestRoot through static members, so the class
 * joins the injection collection, whose tests xUnit does not run in parallel with each other.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Tests.Injection;

namespace OstrelEngine.Tests.Runtime;

[Collection(InjectionFixtures.CollectionName)]
public class SignalTests
{
    [Fact]
    public void SubscribersAreCalledInOrderAndDisposingRemovesExactlyThatSubscription()
    {
        var signal = new Signal<int>();
        var seen = new List<string>();
        // The same delegate is subscribed twice around another one, so the order of calls tells
        // which of the two subscriptions a dispose removed.
        Action<int> twice = n => seen.Add("twice " + n);
        var first = signal.Subscribe(twice);
        signal.Subscribe(n => seen.Add("other " + n));
        var second = signal.Subscribe(twice);

        signal.Invoke(1);
        first.Dispose();
        first.Dispose(); // already gone: nothing more is removed
        signal.Invoke(2);
        second.Dispose();
        signal.Invoke(3);

        // Raise 1 reaches all three. Disposing the first leaves "other" ahead of the later "twice"
        // in raise 2; had the later one been removed instead, "twice 2" would come first.
        Assert.Equal(new[] { "twice 1", "other 1", "twice 1", "other 2", "twice 2", "other 3" }, seen);
        Assert.Equal(1, signal.SubscriberCount);
    }

    [Fact]
    public void ASubscriptionDisposedDuringARaiseIsNotCalledLaterInItAndOneMadeDuringItWaitsForTheNext()
    {
        var signal = new Signal();
        var seen = new List<string>();
        // Declared ahead of the first subscriber because that closure disposes it during the
        // raise, before its turn has come.
        IDisposable? last = null;
        signal.Subscribe(() =>
        {
            seen.Add("first");
            last?.Dispose();
            signal.Subscribe(() => seen.Add("late"));
        });
        last = signal.Subscribe(() => seen.Add("last"));

        signal.Invoke();
        Assert.Equal(new[] { "first" }, seen);

        seen.Clear();
        // Keeps the second raise from disposing again. That raise calls the "late" handler added
        // in the first one and adds another, which must stay silent until a further raise.
        last = null;
        signal.Invoke();
        Assert.Equal(new[] { "first", "late" }, seen);
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    public void FromNoneToManyAndBackTheSubscribersLeftAreCalledInTheirOrder(int firstGone, int secondGone, int lastGone)
    {
        var signal = new Signal<int>();
        var seen = new List<int>();
        var subscriptions = new IDisposable[3];
        var live = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The copy is needed because a for loop's closures share one loop variable; without
            // it, each handler would report the value i has at the time of the raise.
            int who = i;
            subscriptions[i] = signal.Subscribe(_ => seen.Add(who));
            live.Add(i);
            seen.Clear();
            signal.Invoke(0);
            Assert.Equal(live, seen);
            Assert.Equal(live.Count, signal.SubscriberCount);
        }

        foreach (int gone in new[] { firstGone, secondGone, lastGone })
        {
            subscriptions[gone].Dispose();
            // With a List<int>, Remove takes the value and not the index, so this drops the
            // subscriber's number and keeps the others in order.
            live.Remove(gone);
            seen.Clear();
            signal.Invoke(0);
            Assert.Equal(live, seen);
            Assert.Equal(live.Count, signal.SubscriberCount);
        }
    }

    [Fact]
    public void ALoneSubscriberThatSubscribesAnotherAndLeavesDuringARaiseKeepsTheRaiseRules()
    {
        var signal = new Signal();
        var seen = new List<string>();
        IDisposable? lone = null;
        lone = signal.Subscribe(() =>
        {
            seen.Add("lone");
            signal.Subscribe(() => seen.Add("late"));
            // The only subscriber leaves after adding another in the same raise: the new one must
            // neither be called in this raise nor be lost with the one that left.
            lone!.Dispose();
        });

        signal.Invoke();
        Assert.Equal(new[] { "lone" }, seen);

        seen.Clear();
        signal.Invoke();
        Assert.Equal(new[] { "late" }, seen);
        Assert.Equal(1, signal.SubscriberCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AnOwnersSubscriptionsAreReleasedOnceTogetherAndLaterOnesAtOnce(int kept)
    {
        var owned = new Subscriptions();
        var disposed = new List<int>();
        for (int i = 0; i < kept; i++)
        {
            int who = i;
            owned.Keep(new Undo(() => disposed.Add(who)));
        }

        Assert.False(owned.IsReleased);
        owned.ReleaseAll();
        // The second release must dispose nothing again; Undo has no guard of its own, so a repeat
        // would show up as extra entries in the list.
        owned.ReleaseAll();
        Assert.True(owned.IsReleased);
        Assert.Equal(Enumerable.Range(0, kept), disposed);

        // Something kept after the release is disposed at once instead of being stored. The -1
        // tells it apart from the numbers 0 to kept - 1 already recorded.
        owned.Keep(new Undo(() => disposed.Add(-1)));
        Assert.Equal(-1, disposed[^1]);
        Assert.Equal(kept + 1, disposed.Count);
    }

    /// <summary>
    /// Runs its action on every Dispose call, so the list shows how often and in what order the
    /// owner disposed what it kept.
    /// </summary>
    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void WhatASubscriberThrowsReachesTheRaiserUnlessTheRaiseIsGuarded()
    {
        var signal = new Signal<string>();
        var seen = new List<string>();
        signal.Subscribe(_ => throw new InvalidOperationException("broke"));
        signal.Subscribe(s => seen.Add(s));

        Assert.Equal("broke", Assert.Throws<InvalidOperationException>(() => signal.Invoke("plain")).Message);
        // A plain raise stops at the first exception, so the second subscriber was not reached.
        // The guarded raise below hands the exception to the callback and goes on to the next
        // subscriber.
        Assert.Empty(seen);

        var errors = new List<string>();
        signal.InvokeGuarded("guarded", e => errors.Add(e.Message));
        Assert.Equal(new[] { "broke" }, errors);
        Assert.Equal(new[] { "guarded" }, seen);
    }

    [Fact]
    public void UnsubscribeByHandlerRemovesOneSubscriptionOfIt()
    {
        var signal = new Signal();
        int count = 0;
        Action h = () => count++;
        signal.Subscribe(h);
        signal.Subscribe(h);
        signal.Unsubscribe(h);
        signal.Invoke();
        signal.Unsubscribe(h);
        signal.Unsubscribe(h); // not subscribed: nothing happens
        signal.Invoke();
        // Two subscriptions less one leave a single call in the first raise; the second raise
        // finds none left, so the total stays 1.
        Assert.Equal(1, count);
    }

    /// <summary>
    /// Both ways of destroying must end the listen: the immediate one by the time it returns, the
    /// ordinary one after the next step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentsListensAreReleasedWhenItIsDestroyed(bool immediately)
    {
        var fixture = new RuntimeFixture();
        var signal = new Signal<int>();
        var listener = fixture.Make("Listener").AddComponent<SignalListener>();
        listener.Follow(signal);
        fixture.Step();
        signal.Invoke(1);

        if (immediately)
        {
            SceneObject.DestroyImmediate(listener.SceneObject);
        }
        else
        {
            SceneObject.Destroy(listener.SceneObject);
            fixture.Step();
        }

        signal.Invoke(2);
        Assert.Equal(new[] { 1 }, listener.Seen);
        Assert.Equal(0, signal.SubscriberCount);

        // A listen asked for after the end is released at once.
        listener.Follow(signal);
        Assert.Equal(0, signal.SubscriberCount);
    }

    [Fact]
    public void AMediatorsListensAreReleasedRightAfterItsRemovalHook()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // The bindings and startup flags are static, so they are set before the TestRoot that is
        // to use them is added.
        TestRoot.NextMap = c => c.MediationBinder.Bind<SignalView, SignalMediator>();
        TestRoot.NextFlags = ContextStartupFlags.Automatic;
        var root = new SceneObject("Root", scene).AddComponent<TestRoot>();
        var view = new SceneObject("View", root.SceneObject).AddComponent<SignalView>();
        // This step lets the view get its mediator, whose OnRegister starts listening, before the
        // first poke.
        runtime.Step(0.016f);
        view.Poked.Invoke();

        SceneObject.Destroy(view.SceneObject);
        runtime.Step(0.016f);
        view.Poked.Invoke();

        // The removal hook still hears the signal; nothing after it does.
        Assert.Equal(new[] { "poked", "OnRemove", "poked during removal" }, InjectionFixtures.Calls);
        Assert.Equal(0, view.Poked.SubscriberCount);
    }

    private sealed class SignalListener : Component
    {
        public List<int> Seen { get; } = new();

        /// <summary>
        /// Listen ties the subscription to this component's life, so nothing here keeps or disposes
        /// it.
        /// </summary>
        public void Follow(Signal<int> signal) => Listen(signal, Seen.Add);
    }

    private sealed class SignalView : View
    {
        public Signal Poked { get; } = new();
    }

    private sealed class SignalMediator : Mediator<SignalView>
    {
        private bool removing;

        /// <summary>
        /// The flag is read when the signal is raised, not when the listen is made, so the same
        /// handler can tell a poke during removal from an earlier one.
        /// </summary>
        public override void OnRegister() => Listen(View.Poked, () => InjectionFixtures.Calls.Add(removing ? "poked during removal" : "poked"));

        public override void OnRemove()
        {
            InjectionFixtures.Calls.Add("OnRemove");
            removing = true;
            // Raising the signal from inside the hook proves that the listen is still alive here
            // and is released only after the hook.
            View.Poked.Invoke();
        }
    }
}
