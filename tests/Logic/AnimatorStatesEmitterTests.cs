/*
 * Tests when AnimatorStatesEmitter raises its start, enter and exit events, by stepping a door
 * animator whose Opening state carries the emitter and reading what the fixture recorded. The
 * blend times given to the fixture choose the path: a zero blend enters a state at once, a longer
 * one passes through a cross-fade. The remaining tests cover the relay of clip events by
 * AnimationEvents, the parameter lookup with its log line, and the state name test on the
 * animator.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Logic;

public sealed class AnimatorStatesEmitterTests
{
    [Fact]
    public void WithoutTransitionTimeTheStartEventComesOnEnterAndTheEnterEventOnTheFirstUpdate()
    {
        using var d = new DoorAnimatorFixture(openBlend: 0f);
        d.Door.Update(0.1f);
        // Resting in Closed records nothing, since the emitter sits on Opening.
        Assert.Empty(d.Events);

        d.Door.SetTrigger("open");
        d.Door.Update(0.1f);
        // The step that enters Opening raises the start event alone; the enter event waits for the
        // next update even though there is no blend to finish.
        Assert.Equal(new[] { "start Opening 0" }, d.Events);

        d.Door.Update(0.1f);
        Assert.Equal(new[] { "start Opening 0", "enter Opening 0" }, d.Events);
        // Raw gains one entry with each entry of Events, so index 1 is the enter event.
        Assert.Same(d.Door, d.Raw[1].Animator);

        // Staying in the state raises nothing further.
        for (int i = 0; i < 20; i++)
        {
            d.Door.Update(0.1f);
        }

        Assert.Equal(2, d.Events.Count);
    }

    [Fact]
    public void ABlendedEntryReportsTheStateBeingLeftOnceAndTheEnterAfterTheBlend()
    {
        using var d = new DoorAnimatorFixture(openBlend: 0.5f);
        d.Door.Update(0.1f);

        d.Door.SetTrigger("open");
        d.Door.Update(0.25f); // the cross-fade starts
        d.Door.Update(0.25f); // half-way
        // Both events are out before the blend ends. The exit names Closed although the emitter
        // belongs to Opening: the emitter reports the state being left on its behalf.
        Assert.Equal(new[] { "start Opening 0", "exit Closed 0" }, d.Events);

        d.Door.Update(0.25f); // the cross-fade ends
        // Further steps after the blend show that the enter event is raised once and the exit of
        // Closed is not repeated.
        d.Door.Update(0.25f);
        d.Door.Update(0.25f);
        Assert.Equal(new[] { "start Opening 0", "exit Closed 0", "enter Opening 0" }, d.Events);
    }

    [Fact]
    public void LeavingTheStateThroughABlendReportsItsExitWithItsOwnInfo()
    {
        using var d = new DoorAnimatorFixture(openBlend: 0f, closeBlend: 0.5f);
        d.Door.SetTrigger("open");
        d.Door.Update(0.1f);
        d.Door.Update(0.1f);
        // Drops the start and enter events of the way in, so that the list below holds what
        // closing alone produced. Raw is not cleared, which is why its last entry is read.
        d.Events.Clear();

        d.Door.SetTrigger("close");
        d.Door.Update(0.25f);
        d.Door.Update(0.25f);
        d.Door.Update(0.25f);

        // Closed carries no emitter, so its own entry adds no start or enter event.
        Assert.Equal(new[] { "exit Opening 0" }, d.Events);
        // The info must describe the state being left, not Closed, which is blending in at that
        // time.
        Assert.True(d.Raw[^1].Info.IsName("Base.Opening"));
    }

    [Fact]
    public void TheFlagsSurviveBetweenVisitsAndAnExitCanBeReportedAgain()
    {
        using var d = new DoorAnimatorFixture(openBlend: 0f, closeBlend: 0.5f);
        // The second visit would lose its exit event if the flag set by the first one were not
        // cleared on entry.
        for (int visit = 0; visit < 2; visit++)
        {
            d.Door.SetTrigger("open");
            d.Door.Update(0.1f);
            d.Door.Update(0.1f);
            d.Door.SetTrigger("close");
            // At 0.25 a step the 0.5 blend starts, reaches half-way and ends; the fourth step runs
            // in Closed.
            d.Door.Update(0.25f);
            d.Door.Update(0.25f);
            d.Door.Update(0.25f);
            d.Door.Update(0.25f);
        }

        // No "exit Closed" appears because the zero open blend leaves no transition in which to
        // report it.
        Assert.Equal(
            new[] { "start Opening 0", "enter Opening 0", "exit Opening 0", "start Opening 0", "enter Opening 0", "exit Opening 0" },
            d.Events);
        // One emitter instance serves both visits, so its flags carry over from one to the next.
        var emitter = Assert.Single(d.Door.GetBehaviours<AnimatorStatesEmitter>());
        // The state stopped playing during the blend out, so the exit flag stays set until the next visit clears it.
        Assert.True(emitter.alreadySentAnimatorStateExit);
        Assert.False(emitter.waitingForTransitionToFinishForEnterEvent);
    }

    [Fact]
    public void AnimationEventsRelayClipEventsToTheirSubscribers()
    {
        var runtime = new GameRuntime();
        var relay = new SceneObject("Door", runtime.Scenes.CreateEmpty("Assets/Relay.scene")).AddComponent<AnimationEvents>();
        var heard = new List<string>();
        relay.onStarted.Add(n => heard.Add("started " + n));
        relay.onFinished.Add(n => heard.Add("finished " + n));
        // A second subscriber on the same event shows that each is called, in the order they were
        // added.
        relay.onFinished.Add(n => heard.Add("again " + n));

        relay.OnStartedEvent("open");
        relay.OnFinishedEvent("open");
        // Raising an event with no subscribers must pass without an exception, even on a relay
        // attached to no object.
        new AnimationEvents().OnStartedEvent("nobody listens");

        Assert.Equal(new[] { "started open", "finished open", "again open" }, heard);
    }

    /// <summary>
    /// The lookup is case-sensitive, so "a" is missing from A and B. A miss logs the names that
    /// exist, or that there are none; a null line stands for no message at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, "B", true, null)]
    [InlineData(new[] { "A", "B" }, "C", false, "Animator has: A, B")]
    [InlineData(new[] { "A", "B" }, "a", false, "Animator has: A, B")]
    [InlineData(new string[0], "A", false, "Animator doesn't have any parameters.")]
    public void HasParameterNamesWhatTheAnimatorHasWhenTheNameIsMissing(string[] names, string asked, bool expected, string? line)
    {
        var runtime = new GameRuntime();
        var animator = new SceneObject("Door", runtime.Scenes.CreateEmpty("Assets/Params.scene")).AddComponent<Animator>();
        var controller = new AnimatorController { Name = "P" };
        controller.Parameters.AddRange(names.Select(n => new AnimatorControllerParameter { Name = n, Type = AnimatorControllerParameterType.Bool }));
        controller.Layers.Add(new AnimatorControllerLayer { States = { new AnimatorState { Name = "Idle" } } });
        animator.Controller = controller;

        Assert.Equal(expected, AnimatorExtensions.HasParameter(animator, asked));
        var info = runtime.Log.Recent.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);
        // A successful lookup must leave the Info log empty, so the comparison is with the whole
        // list and not just a search for the line.
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, info);
    }

    [Fact]
    public void IsAnimationRunningTestsTheCurrentStateByShortOrFullName()
    {
        using var d = new DoorAnimatorFixture(openBlend: 0f);
        d.Door.Update(0.1f);
        Assert.True(d.Door.IsAnimationRunning(0, "Closed"));
        // The full name is the layer name, a dot and the state name.
        Assert.True(d.Door.IsAnimationRunning(0, "Base.Closed"));
        Assert.False(d.Door.IsAnimationRunning(0, "Opening"));
    }
}
