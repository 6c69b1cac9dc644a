/*
 * Checks two small reactions that act on a scene object. The component reaction switches the
 * target's Animator on or off, and the selectable reaction announces a selection, or the clearing
 * of it, on the event hub. Animator results are read from the component itself, while selection
 * results are read from the recorder, which is subscribed for each test.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class ComponentAndSelectableReactionTests : IDisposable
{
    private readonly LogicFixture f = new();
    private readonly HubRecorder hub = new();

    public void Dispose()
    {
        hub.Dispose();
        f.Dispose();
    }

    // Animator switch, enable, disable, the animator's enabled flag before and after.
    [Theory]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, false, false, true, true)]
    public void TheAnimatorIsSwitchedOnlyWhenAsked(bool animator, bool enable, bool disable, bool before, bool after)
    {
        var door = new SceneObject("Door", f.Scene);
        var component = door.AddComponent<Animator>();
        component.Enabled = before;

        // With the animator switch off, the enable and disable flags are ignored. With it on,
        // disable wins when both flags are set, as in the fifth row, where true becomes false, and
        // with neither flag set the old value stays.
        var promise = new ComponentReaction { target = door, animator = animator, enable = enable, disable = disable }.React(f.Lamp, "Door");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(after, component.Enabled);
    }

    [Fact]
    public void ComponentReactionFailsOnATargetWithoutAnAnimatorAndRefusesRenumbering()
    {
        var bare = new SceneObject("Bare", f.Scene);
        Assert.Throws<GameLogicException>(() => new ComponentReaction { target = bare, animator = true, enable = true }.React(f.Lamp, "Bare"));
        // No target is needed while the animator switch is off, so this resolves even though
        // enable is set.
        Assert.Equal(PromiseState.Resolved, new ComponentReaction { enable = true }.React(f.Lamp, "Nothing").State);

        // Renumbering is refused outright, whatever the numbers and even with no target set.
        var e = Assert.Throws<OstrelEngineException>(() => new ComponentReaction().ChangeTarget(1, 2));
        Assert.Equal("Do we even use this reaction?", e.Message);
    }

    /// <summary>
    /// The answer depends on the target: a RememberGameObjectView on it turns the answer to false,
    /// while a plain or absent target may be left unfinished.
    /// </summary>
    [Fact]
    public void ComponentReactionMayBeCutShortUnlessItsTargetIsRemembered()
    {
        var plain = new SceneObject("Plain", f.Scene);
        var remembered = new SceneObject("Remembered", f.Scene);
        remembered.AddComponent<RememberGameObjectView>();

        Assert.True(new ComponentReaction().IsOkWhenWillNotFinishInAZoom());
        Assert.True(new ComponentReaction { target = plain }.IsOkWhenWillNotFinishInAZoom());
        Assert.False(new ComponentReaction { target = remembered }.IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void SelectableReactionSelectsItsTargetOrClearsTheSelection()
    {
        var gear = new SceneObject("Gear", f.Scene);

        new SelectableReaction { target = gear }.React(f.Lamp, "Gear");
        // Clearing wins over the target: the recorder gets ClearSelected and no second
        // ObjectSelected.
        new SelectableReaction { target = gear, clearAllCurrentlySelected = true }.React(f.Lamp, "Gear");
        new SelectableReaction { clearAllCurrentlySelected = true }.React(f.Lamp, "Gear");

        Assert.Equal(new[] { "ObjectSelected Gear", "ClearSelected", "ClearSelected" }, hub.Events);
        // A target is required only when the selection is not being cleared.
        Assert.Throws<GameLogicException>(() => new SelectableReaction().React(f.Lamp, "Nothing"));
        Assert.True(new SelectableReaction().IsOkWhenWillNotFinishInAZoom());
    }
}
