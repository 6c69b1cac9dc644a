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

        Assert.Equal(new[] { "twice 1", "other 1", "twice 1", "other 2", "twice 2", "other 3" }, seen);
        Assert.Equal(1, signal.SubscriberCount);
    }

    [Fact]
    public void ASubscriptionDisposedDuringARaiseIsNotCalledLaterInItAndOneMadeDuringItWaitsForTheNext()
    {
        var signal = new Signal();
        var seen = new List<string>();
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
        last = null;
        signal.Invoke();
        Assert.Equal(new[] { "first", "late" }, seen);
    }

    [Fact]
    public void WhatASubscriberThrowsReachesTheRaiserUnlessTheRaiseIsGuarded()
    {
        var signal = new Signal<string>();
        var seen = new List<string>();
        signal.Subscribe(_ => throw new InvalidOperationException("broke"));
        signal.Subscribe(s => seen.Add(s));

        Assert.Equal("broke", Assert.Throws<InvalidOperationException>(() => signal.Invoke("plain")).Message);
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
        Assert.Equal(1, count);
    }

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
        TestRoot.NextMap = c => c.MediationBinder.Bind<SignalView, SignalMediator>();
        TestRoot.NextFlags = ContextStartupFlags.Automatic;
        var root = new SceneObject("Root", scene).AddComponent<TestRoot>();
        var view = new SceneObject("View", root.SceneObject).AddComponent<SignalView>();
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

        public void Follow(Signal<int> signal) => Listen(signal, Seen.Add);
    }

    private sealed class SignalView : View
    {
        public Signal Poked { get; } = new();
    }

    private sealed class SignalMediator : Mediator<SignalView>
    {
        private bool removing;

        public override void OnRegister() => Listen(View.Poked, () => InjectionFixtures.Calls.Add(removing ? "poked during removal" : "poked"));

        public override void OnRemove()
        {
            InjectionFixtures.Calls.Add("OnRemove");
            removing = true;
            View.Poked.Invoke();
        }
    }
}
