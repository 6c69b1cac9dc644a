/*
 * Tests how AnimationCondition chooses the animator state it compares with stateName: the current
 * one, the one blending in during a transition, or the one carried by an animator event. Each test
 * case gets its own fixture, because xUnit builds a new instance of the class per case, and the
 * constructor's first step leaves the door resting in Closed. A test then sets triggers, steps the
 * door by hand to the moment it needs, and calls IsFulfilled with the fixture's lamp as the
 * interactable.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Logic;

public sealed class AnimationConditionTests : IDisposable
{
    /// <summary>
    /// The half-second blend leaves room to stop the door inside a transition; with a zero blend
    /// there would be no moment at which two states compete.
    /// </summary>
    private readonly DoorAnimatorFixture d = new(openBlend: 0.5f);

    public AnimationConditionTests() => d.Door.Update(0.1f);

    public void Dispose() => d.Dispose();

    private AnimationCondition InState(string state) => new() { target = d.Door, checkIsInState = true, stateName = state };

    [Fact]
    public void AConditionThatIsNotAStateCheckAlwaysFails()
    {
        // The state name is the one the door is in, so the failure comes from checkIsInState being
        // left unset and not from a mismatch.
        var condition = new AnimationCondition { target = d.Door, stateName = "Closed" };
        var e = Assert.Throws<GameLogicException>(() => condition.IsFulfilled(d.Logic.Lamp, null));
        Assert.Equal("Animator Door is in unknown state.", e.Message);
    }

    [Theory]
    [InlineData("Closed", true)]
    [InlineData("Base.Closed", true)]
    [InlineData("Opening", false)]
    [InlineData("closed", false)]
    public void TheCurrentStateIsTestedByShortOrFullName(string state, bool expected) =>
        Assert.Equal(expected, InState(state).IsFulfilled(d.Logic.Lamp, null));

    [Fact]
    public void DuringATransitionTheStateBlendingInIsTested()
    {
        d.Door.SetTrigger("open");
        d.Door.Update(0.25f);
        Assert.True(d.Door.IsInTransition(0));

        Assert.True(InState("Opening").IsFulfilled(d.Logic.Lamp, null));
        Assert.False(InState("Closed").IsFulfilled(d.Logic.Lamp, null));
    }

    [Fact]
    public void OnAnExitEventTheStateCarriedByTheEventIsTested()
    {
        // Taken while the door is still in Closed, because after the blend the animator itself can
        // report just Opening.
        var closedInfo = d.Door.GetCurrentAnimatorStateInfo(0);
        d.Door.SetTrigger("open");
        d.Door.Update(0.25f);
        d.Door.Update(0.5f);
        // Proves the door has left Closed, so the true result below can come from nothing but the
        // info inside the event.
        Assert.True(d.Door.IsAnimationRunning(0, "Opening"));

        var exit = new OnAnimatorStateExitEventData(d.Door, closedInfo, 0);
        Assert.True(InState("Closed").IsFulfilled(d.Logic.Lamp, exit));
        Assert.False(InState("Opening").IsFulfilled(d.Logic.Lamp, exit));
    }

    [Theory]
    [InlineData("same", 0, true)]
    [InlineData("same", 1, false)]
    [InlineData("other", 0, false)]
    public void AnExactEventCheckNeedsTheSameAnimatorAndLayer(string which, int layer, bool expected)
    {
        // The second animator has no controller; it differs from the door in identity, which is
        // what the "other" case needs.
        var other = new SceneObject("Other", d.Logic.Scene).AddComponent<Animator>();
        var animator = which == "same" ? d.Door : other;
        var condition = InState("Closed");
        condition.checkIfEventIsExactlyThis = true;

        // The state info is the door's Closed in all three cases, so the name matches each time
        // and the animator or the layer decides the result.
        var stateEvent = new OnAnimatorStateFinishTransition(animator, d.Door.GetCurrentAnimatorStateInfo(0), layer);

        Assert.Equal(expected, condition.IsFulfilled(d.Logic.Lamp, stateEvent));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExactEventCheckOnAnythingButAnAnimatorEventIsAnError(bool withEvent)
    {
        var condition = InState("Closed");
        condition.checkIfEventIsExactlyThis = true;
        // An event of another kind and no event at all end in the same error instead of a quiet
        // false.
        var e = Assert.Throws<GameLogicException>(() =>
            condition.IsFulfilled(d.Logic.Lamp, withEvent ? new InvokeEventData(Operation.Type.OnClick) : null));
        Assert.Equal("Are you trying to set check if event is exactly this on a different event than on animator state change?", e.Message);
    }

    [Fact]
    public void TheInteractablesOwnAnimatorCanBeTheTarget()
    {
        // The interactable is added to the object that already holds the door animator, which is
        // how the condition can find it without a target.
        var onDoor = d.Door.SceneObject.AddComponent<TestInteractable>();
        var condition = new AnimationCondition { useThisInteractableAsController = true, checkIsInState = true, stateName = "Closed" };

        Assert.True(condition.IsFulfilled(onDoor, null));
        // The check also stores the animator it found in target, so evaluating the condition
        // changes it.
        Assert.Same(d.Door, condition.target);
    }

    [Fact]
    public void AStateCheckWithoutAnAnimatorFailsClearly()
    {
        var condition = new AnimationCondition { checkIsInState = true, stateName = "Closed" };
        var e = Assert.Throws<GameLogicException>(() => condition.IsFulfilled(d.Logic.Lamp, null));
        Assert.Equal("Animation condition for state `Closed` has no animator to check.", e.Message);
    }

    [Fact]
    public void RenumberingMovesTheTargetToTheCopyUnlessTheInteractablesOwnIsUsed()
    {
        var room = new SceneObject("Room", d.Logic.Scene);
        var first = new SceneObject("Door1", room).AddComponent<Animator>();
        var second = new SceneObject("Door2", room).AddComponent<Animator>();

        var condition = new AnimationCondition { target = first };
        // Renumbering from 1 to 2 turns Door1 into its sibling Door2, and the target moves to the
        // animator found there.
        condition.ChangeTarget(1, 2);
        Assert.Same(second, condition.target);

        // With the interactable's own animator in use the target is left as it was, although Door2
        // exists here too.
        var own = new AnimationCondition { target = first, useThisInteractableAsController = true };
        own.ChangeTarget(1, 2);
        Assert.Same(first, own.target);
    }
}
