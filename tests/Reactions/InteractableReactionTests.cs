/*
 * Checks InteractableReaction against a real InteractableView, the drawer, in a running
 * interaction fixture. The constructor adds the drawer, runs a frame and then counts its
 * onIsEnabledChanged events in notified, which the tests compare with the number of real changes.
 * The remaining tests cover the remember component, a missing target and the authoring helpers.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Interaction;

namespace OstrelEngine.Tests.Reactions;

public sealed class InteractableReactionTests : IDisposable
{
    private readonly InteractionFixture f = new();
    private readonly InteractableView drawer;
    private int notified;

    public InteractableReactionTests()
    {
        drawer = f.Add("Drawer", Vector2.Zero);
        // The frame runs before the subscription, so events from the drawer's start-up are not
        // counted.
        f.Runtime.RunFrames(1);
        drawer.onIsEnabledChanged.Subscribe(() => notified++);
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void TheTargetTakesEnableAndListenersHearOnlyOfARealChange(bool start, bool enable, int notifications)
    {
        drawer.IsEnabled = start;
        // Setting the start state above may itself raise the event, so the count restarts here and
        // covers the reaction alone.
        notified = 0;

        var promise = new InteractableReaction { target = drawer, enable = enable, disable = !enable }.React(drawer, "Drawer");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(enable, drawer.IsEnabled);
        Assert.Equal(notifications, notified);
    }

    [Fact]
    public void ARememberComponentIsToldTheStateFirstAndListenersHearOnce()
    {
        var remember = drawer.SceneObject.AddComponent<RememberInteractableView>();
        var told = new List<(bool State, bool EnabledThen)>();
        // Stores the drawer's state at the moment of the event, which shows the order of the two
        // changes and not just their result.
        remember.onActiveChanged.Subscribe(s => told.Add((s, drawer.IsEnabled)));

        new InteractableReaction { target = drawer, enable = false }.React(drawer, "Drawer");
        new InteractableReaction { target = drawer, enable = false }.React(drawer, "Drawer");

        // Both runs reach the remember component, and the drawer is already disabled when its
        // listeners hear of it. The drawer's own event fires once, because the second run changes
        // nothing there.
        Assert.Equal(new[] { (false, false), (false, false) }, told);
        Assert.False(drawer.IsEnabled);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void AMissingTargetWarnsAndTheSequenceGoesOn()
    {
        var promise = new InteractableReaction { enable = true }.React(drawer, "Drawer");

        // Unlike a step that throws, this one resolves and only leaves a warning, so the reactions
        // after it still run.
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == "Interactable reaction has no target in `Drawer`.");
    }

    [Fact]
    public void AuthoringHooksAndTheInterruptionRule()
    {
        var reaction = new InteractableReaction { target = drawer };
        Assert.True(reaction.saveState);
        Assert.False(reaction.IsOkWhenWillNotFinishInAZoom());
        // The answer is the opposite of saveState: only a change that is not saved may be cut
        // short.
        reaction.saveState = false;
        Assert.True(reaction.IsOkWhenWillNotFinishInAZoom());

        // Renumbering is refused with an exception even though a target is set.
        var e = Assert.Throws<OstrelEngineException>(() => reaction.ChangeTarget(1, 2));
        Assert.Equal("Do we still use interactable reaction?", e.Message);

        reaction.AddRememberStateToTarget();
        reaction.AddRememberStateToTarget();
        Assert.Single(drawer.SceneObject.GetComponents<RememberInteractableView>());
    }
}
