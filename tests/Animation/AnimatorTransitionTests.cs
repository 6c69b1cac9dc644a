/*
 * Pins down when a state machine leaves a state, what it reports during a blend and which calls
 * the state behaviours get. Tests build small controllers with the fixture's State, To and When
 * helpers and mostly call Animator.Update with chosen time steps, so every number can be worked
 * out by hand. Transitions without a Duration switch within one update; those with one keep the
 * source as the current state until the blend is over. Behaviour instances belong to an animator
 * and a state, while the controller holds only their type names.
 */
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

/// <summary>
/// The blend test clears and reads the static journal, so no other class that records into it may
/// run at the same time.
/// </summary>
[Collection(RecordingBehaviour.CollectionName)]
public class AnimatorTransitionTests
{
    /// <summary>
    /// A clip without curves: it moves nothing and only gives a state its length and looping.
    /// </summary>
    private static AnimationClip Still(string name, float length, bool loop) => Clip(name, length, loop);

    [Fact]
    public void ExitTimeWaitsForTheSourceStateToReachIt()
    {
        var exit = To("Idle");
        exit.HasExitTime = true;
        exit.ExitTime = 1f;
        var f = new AnimatorFixture(Controller(State("Open", Still("open", 1f, false), exit), State("Idle")));

        f.Animator.Update(0.5f);
        Assert.Equal("Open", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        f.Animator.Update(0.25f);
        Assert.Equal("Open", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // Reaches 0.5 + 0.25 + 0.25 = 1 exactly, and meeting the exit time is enough. The
        // transition has no conditions, so time alone decides.
        f.Animator.Update(0.25f);
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ExitTimeBelowOneOnALoopIsCheckedEachLoopWhenItIsPassed()
    {
        var exit = To("Idle", When("stop", AnimatorConditionMode.If));
        exit.HasExitTime = true;
        exit.ExitTime = 0.5f;
        var f = new AnimatorFixture(Controller(new[] { Param("stop", P.Bool) }, State("Walk", Still("walk", 1f, true), exit), State("Idle")));

        f.Animator.Update(0.75f); // passes 0.5 while the condition is false
        f.Animator.SetBool("stop", true);
        f.Animator.Update(0.5f); // 0.75 -> 1.25: does not pass 1.5
        // The condition holds and 1.25 lies beyond 0.5, yet the state stays. What counts is
        // passing the mark within the step, not being past it.
        Assert.Equal("Walk", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        f.Animator.Update(0.5f); // 1.25 -> 1.75 passes 1.5
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AnyStateTransitionFiresFromEveryStateButNotIntoItselfUnlessAllowed()
    {
        var controller = Controller(
            new[] { Param("hit", P.Trigger), Param("walk", P.Bool) },
            State("Idle", null, To("Walk", When("walk", AnimatorConditionMode.If))),
            State("Walk"),
            State("Hurt"));
        // Any-state transitions sit on the layer, not on a state, so this one applies in Walk
        // although Walk lists no transitions of its own.
        controller.Layers[0].AnyStateTransitions.Add(To("Hurt", When("hit", AnimatorConditionMode.If)));
        var f = new AnimatorFixture(controller);

        f.Animator.SetBool("walk", true);
        f.Animator.Update(0.1f);
        Assert.Equal("Walk", f.Animator.GetCurrentAnimatorStateInfo(0).Name);

        f.Animator.SetTrigger("hit");
        f.Animator.Update(0.1f);
        Assert.Equal("Hurt", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // Taking the transition uses the trigger up; a trigger that no transition takes stays set,
        // as the end of this test shows.
        Assert.False(f.Animator.GetBool("hit"));

        // Set again while in Hurt: the transition may not restart Hurt, so the trigger waits.
        f.Animator.SetTrigger("hit");
        float before = f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        f.Animator.Update(0.1f);
        // A restart would put the time back to 0, so growth proves that Hurt simply ran on.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
        Assert.True(f.Animator.GetBool("hit"));
    }

    [Fact]
    public void AnyStateTransitionsComeBeforeTheStatesOwn()
    {
        var controller = Controller(
            new[] { Param("go", P.Bool) },
            State("Idle", null, To("Walk", When("go", AnimatorConditionMode.If))),
            State("Walk"),
            State("Alarm"));
        // Both transitions wait for the same parameter and are open in the same update, so only
        // the order in which they are looked at decides the result.
        controller.Layers[0].AnyStateTransitions.Add(To("Alarm", When("go", AnimatorConditionMode.If)));
        var f = new AnimatorFixture(controller);
        f.Animator.SetBool("go", true);
        f.Animator.Update(0.1f);
        Assert.Equal("Alarm", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void DuringABlendTheLayerReportsTheTransitionAndTheNextState()
    {
        var go = To("Walk", When("go", AnimatorConditionMode.If));
        // Half a second, crossed in steps of 0.25 s: the first update starts the blend, the second
        // brings it to 0.5 and the third completes it.
        go.Duration = 0.5f;
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Trigger) }, State("Idle", Still("idle", 1f, true), go), State("Walk", Still("walk", 2f, true))));
        f.Animator.Update(0f);
        Assert.False(f.Animator.IsInTransition(0));
        // Outside a blend there is no next state, and callers get an empty info instead of an
        // exception.
        Assert.Equal(default, f.Animator.GetNextAnimatorStateInfo(0));

        f.Animator.SetTrigger("go");
        f.Animator.Update(0.25f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
        // The step that starts the blend gives none of its time to the destination.
        Assert.Equal(0f, f.Animator.GetNextAnimatorStateInfo(0).NormalizedTime);

        f.Animator.Update(0.25f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal(0.125f, f.Animator.GetNextAnimatorStateInfo(0).NormalizedTime); // 0.25 s of a 2 s clip
        Assert.Equal(0.5f, f.Animator.GetTransitionProgress(0));

        f.Animator.Update(0.25f);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("Walk", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // Walk keeps the time it gathered while blending: two steps of 0.25 s are 0.5 s of a 2 s
        // clip, which is 0.25. It does not start over when it becomes the current state.
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void OffsetStartsTheDestinationPartWayThrough()
    {
        var go = To("Walk", When("go", AnimatorConditionMode.If));
        // A fraction of the destination, not seconds: on the 2 s clip 0.25 means starting at 0.5
        // s. Read as seconds it would be reported as 0.125.
        go.Offset = 0.25f;
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Bool) }, State("Idle", null, go), State("Walk", Still("walk", 2f, false))));
        f.Animator.SetBool("go", true);
        f.Animator.Update(0.1f);
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void BehavioursGetEnterUpdateAndExitInOrderThroughABlend()
    {
        // The journal is static and still holds whatever earlier tests wrote.
        RecordingBehaviour.Journal.Clear();
        var go = To("Walk", When("go", AnimatorConditionMode.If));
        go.Duration = 0.5f;
        var idle = State("Idle", Still("idle", 1f, true), go);
        var walk = State("Walk", Still("walk", 1f, true));
        // One state names the behaviour by its short name and the other by its full name, so both
        // ways of finding the type are covered.
        idle.Behaviours.Add(nameof(RecordingBehaviour));
        walk.Behaviours.Add(typeof(RecordingBehaviour).FullName!);
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Trigger) }, idle, walk));

        f.Animator.Update(0.25f);
        f.Animator.Update(0.25f);
        f.Animator.SetTrigger("go");
        f.Animator.Update(0.25f);
        f.Animator.Update(0.25f);
        f.Animator.Update(0.25f);
        f.Animator.Update(0.25f);

        // The third update still runs Idle and then enters Walk, with the transition already
        // reported as under way. The fourth updates both, source first. The fifth ends the blend:
        // Idle gets its exit and no further update, and Walk is updated as the only state. The
        // order of these entries is the contract for behaviours that hand something over between
        // states.
        Assert.Equal(
            new[]
            {
                "enter Idle",
                "update Idle",
                "update Idle", "enter Walk (blending)",
                "update Idle (blending)", "update Walk (blending)",
                "exit Idle", "update Walk",
                "update Walk",
            },
            RecordingBehaviour.Journal);
        // Two states that name the same type still get an instance each, so fields in a behaviour
        // are not shared between states.
        Assert.NotSame(f.Animator.GetBehaviours<RecordingBehaviour>()[0], f.Animator.GetBehaviours<RecordingBehaviour>()[1]);
    }

    [Fact]
    public void EachAnimatorHasItsOwnBehaviourInstances()
    {
        var idle = State("Idle");
        idle.Behaviours.Add(nameof(RecordingBehaviour));
        var controller = Controller(idle);
        var a = new AnimatorFixture(controller);
        var other = new OstrelEngine.Platform.SceneObject("Other", a.Scene).AddComponent<Animator>();
        // Both animators use the very same controller object, so the instances cannot be kept in
        // it. No update has run yet when they are asked for.
        other.Controller = controller;

        Assert.NotNull(a.Animator.GetBehaviour<RecordingBehaviour>());
        Assert.NotNull(other.GetBehaviour<RecordingBehaviour>());
        Assert.NotSame(a.Animator.GetBehaviour<RecordingBehaviour>(), other.GetBehaviour<RecordingBehaviour>());
    }

    [Fact]
    public void AnUnknownBehaviourTypeIsReportedAndLeftOut()
    {
        var idle = State("Idle");
        idle.Behaviours.Add("NoSuchBehaviour");
        var f = new AnimatorFixture(Controller(idle));
        f.Animator.Update(0.1f);
        // Asking for the base type would find a behaviour of any kind, so an empty result means
        // that nothing was put in place of the unknown one.
        Assert.Empty(f.Animator.GetBehaviours<StateMachineBehaviour>());
        Assert.True(f.Runtime.Log.Contains("state `Base.Idle` names the unknown behaviour `NoSuchBehaviour`; it is left out."));
    }
}
