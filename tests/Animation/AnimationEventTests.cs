/*
 * Checks when animation events fire, which component methods receive them and what weight they
 * carry. The tests attach a receiver to the animated object, advance the animator with Update and
 * compare what the receiver recorded. An event fires when a step reaches or passes its time, so
 * each expected list follows from the interval covered by each call. The last tests cover
 * receivers that throw, or that change the animator while it is still evaluating.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Builds a looping 1 s clip with the given events and puts the recorder on the same object as
    /// the animator, where the events are delivered. Nothing has been evaluated yet, so the
    /// caller's first Update also reaches events at time 0.
    /// </summary>
    private static (AnimatorFixture Fixture, EventRecorder Recorder) Looping(params AnimationEvent[] events)
    {
        var clip = Clip("walk", 1f, true);
        clip.Events.AddRange(events);
        var f = new AnimatorFixture(Controller(State("Walk", clip)));
        return (f, f.Object.AddComponent<EventRecorder>());
    }

    private static List<string> Names(EventRecorder r) => r.Received.Select(i => i.FunctionName).ToList();

    [Fact]
    public void EventsFireOncePerLoopIncludingAtTheStartAndTheEnd()
    {
        var (f, r) = Looping(Event(0f, "start"), Event(0.5f, "middle"), Event(1f, "end"));

        // A zero step still enters the state at time 0, so the start event fires here and must not
        // fire again on the next step.
        f.Animator.Update(0f);
        Assert.Equal(new[] { "start" }, Names(r));

        f.Animator.Update(0.25f);
        f.Animator.Update(0.25f);
        Assert.Equal(new[] { "start", "middle" }, Names(r));

        f.Animator.Update(0.5f); // reaches 1: the end of loop one, then the start of loop two
        Assert.Equal(new[] { "start", "middle", "end", "start" }, Names(r));

        // This step covers 1 to 1.25 and crosses no event, so the count stays at four. The next
        // one passes 1.5, the middle of loop two.
        f.Animator.Update(0.25f);
        Assert.Equal(4, r.Received.Count);
        f.Animator.Update(0.5f); // 1.25 -> 1.75
        Assert.Equal("middle", Names(r)[^1]);
        Assert.Equal(5, r.Received.Count);
    }

    [Fact]
    public void ANonLoopingClipFiresItsEndEventOnceAndHolds()
    {
        var clip = Clip("open", 1f, false);
        clip.Events.Add(Event(1f, "end"));
        var f = new AnimatorFixture(Controller(State("Open", clip)));
        var r = f.Object.AddComponent<EventRecorder>();

        // Eight steps cover 2 s of a 1 s clip. The end is reached on the fourth, and the other
        // four must not repeat the event while the clip holds.
        for (int i = 0; i < 8; i++)
        {
            f.Animator.Update(0.25f);
        }

        Assert.Equal(new[] { "end" }, Names(r));
    }

    [Fact]
    public void OneLongStepFiresAnEventOncePerLoopPassed()
    {
        var (f, r) = Looping(Event(0.5f, "middle"));
        // One step from 0 to 3 passes 0.5, 1.5 and 2.5, so loops skipped within a single call
        // still deliver their events.
        f.Animator.Update(3f);
        Assert.Equal(3, r.Received.Count);
    }

    [Fact]
    public void MethodsNamedLikeTheEventTakeItWithTheirParameterKind()
    {
        var (f, r) = Looping(Event(0.25f, "OnStartedEvent", "door"), Event(0.5f, "Bang"), Event(0.75f, "Footstep"));
        f.Animator.Update(1f);
        // The three results show a method given the event's text, one with no argument in its
        // output and one given the clip weight, here 1. The order follows the event times although
        // a single step passed all three.
        Assert.Equal(new[] { "started door", "Bang", "Footstep 1" }, r.ByName);
    }

    [Fact]
    public void EventsCarryTheClipWeightWhileTheirStateFadesOut()
    {
        // The fade lasts longer than it takes to reach the next footstep, so the second one at 1.5
        // falls exactly where the weight becomes 0.
        var go = To("Idle", When("stop", AnimatorConditionMode.If));
        go.Duration = 1f;
        var walk = Clip("walk", 1f, true);
        walk.Events.Add(Event(0.5f, "Footstep"));
        var f = new AnimatorFixture(Controller(new[] { Param("stop", P.Bool) }, State("Walk", walk, go), State("Idle")));
        var r = f.Object.AddComponent<EventRecorder>();

        f.Animator.Update(0.25f);
        f.Animator.SetBool("stop", true);
        f.Animator.Update(0.25f); // 0.5: a full-weight step, then the fade starts
        f.Animator.Update(0.75f); // 1.25
        f.Animator.Update(0.25f); // 1.5: weight 0 is reached, the fade ends
        Assert.Equal(new[] { "Footstep 1" }, r.ByName);

        // The footstep at 1.5 is not delivered at all, rather than delivered with weight 0. The
        // single record must still name the clip, animator and state it came from.
        var info = Assert.Single(r.Received);
        Assert.Equal("walk", info.Clip.Name);
        Assert.Same(f.Animator, info.Animator);
        Assert.True(info.StateInfo.IsName("Walk"));
    }

    [Fact]
    public void AStepOfAFadingClipReportsItsPartialWeight()
    {
        var go = To("Idle", When("stop", AnimatorConditionMode.If));
        go.Duration = 1f;
        var walk = Clip("walk", 1f, true);
        walk.Events.Add(Event(0.5f, "Footstep"));
        var f = new AnimatorFixture(Controller(new[] { Param("stop", P.Bool) }, State("Walk", walk, go), State("Idle")));
        var r = f.Object.AddComponent<EventRecorder>();
        f.Animator.SetBool("stop", true);

        f.Animator.Update(0.25f); // the fade starts at 0.25
        f.Animator.Update(0.25f); // step at 0.5 with 0.25 s of a 1 s fade gone

        // A quarter of the fade has passed, so the outgoing clip has weight 1 - 0.25 / 1 = 0.75
        // when its event fires.
        Assert.Equal(new[] { "Footstep 0.75" }, r.ByName);
    }

    [Fact]
    public void AnEventWithoutReceiverWarnsOnce()
    {
        var clip = Clip("walk", 1f, true);
        clip.Events.Add(Event(0.5f, "Nobody"));
        var f = new AnimatorFixture(Controller(State("Walk", clip)));
        // The event is passed three times, but the log must hold one warning, so a looping clip
        // does not flood it.
        f.Animator.Update(3f);
        Assert.Single(f.Runtime.Log.Recent, e => e.Message == "Animation event `Nobody` of clip `walk` on `Hero` has no receiver.");
    }

    [Fact]
    public void AThrowingReceiverIsLoggedAndTheAnimatorGoesOn()
    {
        var (f, r) = Looping(Event(0.5f, "Explode"));
        // The recorder is on the same object, so the test can check that one receiver's exception
        // does not keep the event from the other.
        f.Object.AddComponent<ThrowingReceiver>();
        f.Animator.Update(0.75f);
        Assert.True(f.Runtime.Log.Contains("boom", LogLevel.Exception));
        Assert.Single(r.Received);
        // The full step is counted, which shows that the exception did not cut the evaluation
        // short.
        Assert.Equal(0.75f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void AReceiverThatRebindsOrHidesTheObjectMidEvaluationTakesEffectAfterIt()
    {
        var clip = Clip("slide", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (1f, 10f)));
        clip.Events.Add(Event(0.5f, "Rebind"));
        clip.Events.Add(Event(0.75f, "Hide"));
        var f = new AnimatorFixture(Controller(State("Idle"), State("Slide", clip)));
        f.Object.AddComponent<MeddlingReceiver>();
        f.Animator.Play("Slide");

        // The step passes 0.5 but not 0.75, so Rebind is called and Hide is not. The position is
        // back at 0 instead of the 6 that the clip would give, so the evaluation did not overwrite
        // the reset.
        f.Animator.Update(0.6f); // Rebind asked for during the evaluation
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, f.Object.Transform.LocalPosition.X);

        // Starting at 0.7 skips the Rebind event, and the step to 0.8 passes the Hide event at
        // 0.75.
        f.Animator.Play("Slide", 0, 0.7f);
        f.Animator.Update(0.1f); // Hide: the object goes inactive, and the animator starts over
        Assert.False(f.Object.ActiveSelf);
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The methods are private and have no callers in code; the animator finds them by the event's
    /// function name, so renaming one breaks its event.
    /// </summary>
    private sealed class MeddlingReceiver : Component
    {
        private void Rebind() => SceneObject.GetComponent<Animator>()!.Rebind();

        private void Hide() => SceneObject.SetActive(false);
    }

    private sealed class ThrowingReceiver : Component
    {
        /// <summary>
        /// The message is what the test looks for in the log at exception level.
        /// </summary>
        private void Explode() => throw new InvalidOperationException("boom");
    }
}
