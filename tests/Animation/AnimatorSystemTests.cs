/*
 * Checks how animators are driven from outside: by the frame loop, by enabling and disabling, by
 * the clock and by a controller loaded from JSON. Each test builds an AnimatorFixture with a
 * runtime, a scene object and an animator, steps it, then reads the state info or the transform.
 * Most step whole frames through the runtime, so AnimatorSystem picks which animators advance; the
 * JSON test calls Update itself. With an immediate transition, the step that enters a state leaves
 * it at time zero, and only the next step moves it.
 */
using System.Text.Json;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

/// <summary>
/// The JSON test runs a RecordingBehaviour, which writes to a static journal. Sharing one
/// collection with AnimatorTransitionTests stops xUnit from running the two classes at the same
/// time.
/// </summary>
[Collection(RecordingBehaviour.CollectionName)]
public class AnimatorSystemTests
{
    /// <summary>
    /// Rest has no clip and Slide has no way back, so once `go` has been seen the animator stays in
    /// Slide. The clip moves X from 0 to 10 in one second: 0.25 s gives 2.5.
    /// </summary>
    private static AnimatorController Slide() =>
        Controller(
            new[] { Param("go", P.Bool) },
            State("Rest", null, To("Slide", When("go", AnimatorConditionMode.If))),
            State("Slide", Clip("slide", 1f, false, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (1f, 10f)))));

    [Fact]
    public void EnabledAnimatorsStepInTheFramesAnimationPhase()
    {
        var f = new AnimatorFixture(Slide());
        Assert.Equal(1, AnimatorSystem.For(f.Runtime).Count);
        f.Animator.SetBool("go", true);

        f.Runtime.RunFrames(2, 0.25f); // frame 1 enters Slide, frame 2 moves it
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(2.5f, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void LateUpdateSeesThePoseOfTheSameFrame()
    {
        // Slide is the default state here, so the first step already moves it and no frame goes to
        // a transition. The probe would read 0 if LateUpdate ran before the animation phase.
        var f = new AnimatorFixture(Controller(State("Slide", Clip("slide", 1f, false, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (1f, 10f))))));
        var probe = f.Object.AddComponent<LateProbe>();
        f.Runtime.Step(0.25f);
        Assert.Equal(2.5f, probe.SeenX, 4);
    }

    [Fact]
    public void ADisabledAnimatorIsNotSteppedAndStartsOverWhenEnabledAgain()
    {
        var f = new AnimatorFixture(Slide());
        f.Animator.SetBool("go", true);
        f.Runtime.RunFrames(2, 0.25f);

        f.Animator.Enabled = false;
        // The count drops as soon as the animator is disabled, with no frame in between.
        Assert.Equal(0, AnimatorSystem.For(f.Runtime).Count);
        f.Animator.SetBool("go", true); // set while disabled: kept
        f.Runtime.RunFrames(2, 0.25f);
        Assert.Equal("Rest", f.Animator.GetCurrentAnimatorStateInfo(0).Name);

        f.Animator.Enabled = true;
        // One frame is enough to reach Slide because `go` outlived the disabling. Time 0 shows
        // that the state was entered anew and not resumed at 0.25.
        f.Runtime.RunFrames(1, 0.25f);
        Assert.Equal("Slide", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void KeepStateOnDisableResumesWhereItStopped()
    {
        var f = new AnimatorFixture(Slide());
        f.Animator.KeepStateOnDisable = true;
        f.Animator.SetBool("go", true);
        f.Runtime.RunFrames(2, 0.25f);

        // Switches off the whole object, where the test above disables only the component.
        f.Object.SetActive(false);
        f.Runtime.RunFrames(2, 0.25f);
        f.Object.SetActive(true);
        f.Runtime.RunFrames(1, 0.25f);

        // 0.25 from before the pause plus 0.25 from the frame after it; the two inactive frames
        // add nothing.
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(f.Animator.GetBool("go"));
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTheGameIsPaused()
    {
        var f = new AnimatorFixture(Slide());
        var menu = new SceneObject("Menu", f.Scene).AddComponent<Animator>();
        menu.Controller = Slide();
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Animator.SetBool("go", true);
        menu.SetBool("go", true);
        f.Runtime.Clock.TimeScale = 0f;

        f.Runtime.RunFrames(3, 0.25f);

        // Scaled time stands still at scale 0. The menu enters Slide in frame 1 and gains 0.25 in
        // each of frames 2 and 3.
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, menu.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void ABehaviourThatThrowsIsLoggedAndTheOtherAnimatorsStillStep()
    {
        var bad = State("Idle");
        bad.Behaviours.Add(nameof(ThrowingBehaviour));
        var f = new AnimatorFixture(Controller(bad));
        var other = new SceneObject("Other", f.Scene).AddComponent<Animator>();
        other.Controller = Slide();

        f.Runtime.RunFrames(2, 0.25f);

        Assert.True(f.Runtime.Log.Contains("behaviour failed", LogLevel.Exception));
        // Time still advances in the state whose behaviour throws. Both animators sit in states
        // without a clip, where 0.5 s counts as 0.5 of the state.
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, other.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void AControllerFilledFromJsonByItsPublicPropertiesRuns()
    {
        const string json = """
            {
              "Name": "Door",
              "Parameters": [ { "Name": "open", "Type": "Trigger" } ],
              "Clips": [
                { "Name": "opening", "Length": 1, "Curves": [
                  { "Property": "LocalRotation.z", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 90 } ] } ],
                  "Events": [ { "Time": 1, "FunctionName": "OnFinishedEvent", "StringParameter": "door" } ] }
              ],
              "Layers": [ {
                "Name": "Base",
                "DefaultState": "Closed",
                "States": [
                  { "Name": "Closed", "Transitions": [ { "Destination": "Opening", "Conditions": [ { "Parameter": "open", "Mode": "If" } ] } ] },
                  { "Name": "Opening", "Clip": "opening", "Behaviours": [ "RecordingBehaviour" ] }
                ]
              } ]
            }
            """;
        // No options are passed, so the model types themselves must accept enum names such as
        // `Trigger` as text, and property names must match in case.
        var controller = JsonSerializer.Deserialize<AnimatorController>(json)!;
        var f = new AnimatorFixture(controller);
        var receiver = f.Object.AddComponent<FinishReceiver>();

        f.Animator.SetTrigger("open");
        // This update only takes the transition. The next two add 0.5 s each and land exactly on 1
        // s, the last key and the time of the event.
        f.Animator.Update(0.1f);
        f.Animator.Update(0.5f);
        f.Animator.Update(0.5f);

        Assert.Equal(90f, f.Object.Transform.LocalRotation, 4);
        Assert.Equal(new[] { "door" }, receiver.Finished);
        Assert.NotNull(f.Animator.GetBehaviour<RecordingBehaviour>());
    }

    private sealed class LateProbe : Component
    {
        public float SeenX { get; private set; }

        protected internal override void LateUpdate() => SeenX = Transform.LocalPosition.X;
    }

    private sealed class FinishReceiver : Component
    {
        public List<string> Finished { get; } = new();

        /// <summary>
        /// Found by the name in the event's FunctionName, so renaming it means changing the JSON
        /// too. A list shows a second firing, which a flag would hide.
        /// </summary>
        public void OnFinishedEvent(string name) => Finished.Add(name);
    }
}
