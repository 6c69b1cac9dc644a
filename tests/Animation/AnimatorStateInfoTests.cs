/*
 * Checks what the animator reports about its current state and how Play, Rebind and Update move
 * it. Most tests use a 2 s slide whose X position reveals the clip time, so the reported
 * normalised time can be compared with the pose. Play records a request that the next Update
 * carries out, while Rebind acts at once; the order of calls and checks in the tests depends on
 * that difference. The rest cover name and hash lookup, default states and bad arguments, which
 * are logged and leave playback as it was.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

public class AnimatorStateInfoTests
{
    /// <summary>
    /// X rises from 0 to 10 over 2 s, so it equals 5 times the clip's seconds, or 10 times its
    /// normalised time.
    /// </summary>
    private static AnimationClip Slide(bool loop) =>
        Clip("slide", 2f, loop, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (2f, 10f)));

    /// <summary>
    /// Normalised time is seconds divided by the length of 2 and is not wrapped: 2.5 s gives 1.25
    /// with or without looping. Looping affects only the time at which the curve is sampled.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 1.25f, 2.5f)] // loops: position from the wrapped time 0.5 s
    [InlineData(false, 2.5f, 1.25f, 10f)] // holds the last frame; time goes on past 1
    [InlineData(true, 1f, 0.5f, 5f)]
    public void NormalisedTimeRunsOnAndTheClipLoopsOrHolds(bool loop, float seconds, float normalized, float x)
    {
        var f = new AnimatorFixture(Controller(State("Slide", Slide(loop))));
        f.Animator.Update(seconds);
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(normalized, info.NormalizedTime, 4);
        Assert.Equal(2f, info.Length);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(x, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void StateSpeedParameterAndAnimatorSpeedMultiply()
    {
        var controller = Controller(
            new[] { new AnimatorControllerParameter { Name = "multiplier", Type = P.Float, DefaultFloat = 2f } },
            State("Slide", Slide(false)));
        // The state's own speed and its speed parameter are two separate factors; the animator's
        // Speed, set below, is a third.
        controller.Layers[0].States[0].Speed = 0.5f;
        controller.Layers[0].States[0].SpeedParameter = "multiplier";
        var f = new AnimatorFixture(controller);
        f.Animator.Speed = 2f;

        f.Animator.Update(0.25f); // 0.25 * 2 * 0.5 * 2 = 0.5 s of the clip
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.25f, info.NormalizedTime, 4);
        // The info reports the state's factors separately and leaves out the animator's Speed. A
        // reader that wants the effective rate has to multiply all three.
        Assert.Equal(0.5f, info.Speed);
        Assert.Equal(2f, info.SpeedMultiplier);
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Base.Idle", true)]
    [InlineData("idle", false)]
    [InlineData("Other.Idle", false)]
    [InlineData("Walk", false)]
    public void IsNameAcceptsTheShortNameAndTheFullPath(string name, bool expected)
    {
        // No Update is needed first: the animator already answers with its default state. The
        // cases show that the match is case-sensitive and that a full path must name the right
        // layer.
        var f = new AnimatorFixture(Controller(State("Idle"), State("Walk")));
        Assert.Equal(expected, f.Animator.GetCurrentAnimatorStateInfo(0).IsName(name));
    }

    [Fact]
    public void StateInfoCarriesStableHashesAndTheTag()
    {
        var idle = State("Idle");
        idle.Tag = "Resting";
        var f = new AnimatorFixture(Controller(idle));
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base.Idle"), info.FullPathHash);
        Assert.True(info.IsTag("Resting"));
        // A default info belongs to no state, so it must not match even a blank name.
        Assert.False(default(AnimatorStateInfo).IsName(string.Empty));

        // FNV-1a: fixed across runs and processes, so saved hashes stay valid.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(string.Empty));
        // The hash of one character is the start value XORed with its code, then multiplied by the
        // FNV prime modulo 2^32. The result exceeds int.MaxValue, so the constant needs an
        // unchecked cast to become the negative int that StringToHash returns.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
    }

    [Theory]
    [InlineData("Slide")]
    [InlineData("Base.Slide")]
    public void PlayJumpsToAStateAtANormalisedTimeOnTheNextEvaluation(string name)
    {
        var f = new AnimatorFixture(Controller(State("Idle"), State("Slide", Slide(false))));
        f.Animator.Update(0.1f);

        f.Animator.Play(name, 0, 0.25f);
        // The request is still pending, so the old state is reported until the next evaluation.
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // A zero step carries out the jump without moving time on, so the state sits exactly at
        // 0.25 and X is 10 * 0.25 = 2.5.
        f.Animator.Update(0f);

        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Slide", info.Name);
        Assert.Equal(0.25f, info.NormalizedTime);
        Assert.Equal(2.5f, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void PlayByHashFindsTheLayerAndCancelsABlend()
    {
        // The long fade keeps the animator between two states after 0.1 s, so there is a blend for
        // Play to cancel.
        var go = To("Walk", When("go", AnimatorConditionMode.If));
        go.Duration = 1f;
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Bool) }, State("Idle", null, go), State("Walk"), State("Slide", Slide(false))));
        f.Animator.SetBool("go", true);
        f.Animator.Update(0.1f);
        Assert.True(f.Animator.IsInTransition(0));

        // No layer is passed, so the animator has to find the one that holds a state with this
        // hash.
        f.Animator.Play(Animator.StringToHash("Slide"));
        f.Animator.Update(0f);

        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("Slide", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void PlayingAnUnknownStateWarnsAndKeepsPlaying()
    {
        var f = new AnimatorFixture(Controller(State("Idle")));
        // One call uses a name without a layer, the other a hash with layer 0, and each has its
        // own warning text. Neither may replace the state that is playing.
        f.Animator.Play("Shown");
        f.Animator.Play(12345, 0, 0.5f);
        f.Animator.Update(0.1f);
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Runtime.Log.Contains("The animator of `Hero` has no state `Shown`.", LogLevel.Warning));
        Assert.True(f.Runtime.Log.Contains("The animator of `Hero` has no state `12345` on layer 0.", LogLevel.Warning));
    }

    [Fact]
    public void RebindReturnsToTheDefaultStateParametersAndPose()
    {
        var controller = Controller(
            new[] { new AnimatorControllerParameter { Name = "open", Type = P.Bool, DefaultBool = false } },
            State("Closed", null, To("Slide", When("open", AnimatorConditionMode.If))),
            State("Slide", Slide(false)));
        var f = new AnimatorFixture(controller);
        // Moving the object before the first evaluation makes -3 its rest position, which differs
        // from both the clip's start and the default 0.
        f.Object.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        f.Animator.SetBool("open", true);
        // This step takes the transition and enters `Slide` at time 0. The next second is half of
        // the 2 s clip, hence X = 5.
        f.Animator.Update(0.1f);
        f.Animator.Update(1f);
        Assert.Equal(5f, f.Object.Transform.LocalPosition.X, 4);

        // The pose, the parameter and the state are checked without another Update, so the reset
        // must be complete when Rebind returns.
        f.Animator.Rebind();

        Assert.Equal(-3f, f.Object.Transform.LocalPosition.X);
        Assert.False(f.Animator.GetBool("open"));
        Assert.Equal("Closed", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void UpdateZeroShowsThePoseWithoutAdvancing()
    {
        var f = new AnimatorFixture(Controller(State("Slide", Slide(false))));
        f.Animator.Play("Slide", 0, 0.5f);
        f.Animator.Update(0f);
        // The second zero step has no pending Play to carry out, so it shows that evaluating again
        // neither moves time nor changes the pose.
        f.Animator.Update(0f);
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(5f, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ABadLayerIndexWarnsAndAnswersNoState()
    {
        var f = new AnimatorFixture(Controller(State("Idle")));
        // The index is too high here and negative below; both must give an empty answer instead of
        // throwing.
        Assert.Equal(default, f.Animator.GetCurrentAnimatorStateInfo(3));
        Assert.False(f.Animator.IsInTransition(-1));
        Assert.True(f.Runtime.Log.Contains("The animator of `Hero` has no layer 3; it has 1."));
    }

    [Fact]
    public void TheDefaultStateIsTheNamedOneOrElseTheFirst()
    {
        var controller = Controller(State("Shown"), State("Hidden"));
        // The default state is named before the fixture receives the controller, and it is not the
        // first in the list, so a fallback to the first would be noticed.
        controller.Layers[0].DefaultState = "Hidden";
        Assert.Equal("Hidden", new AnimatorFixture(controller).Animator.GetCurrentAnimatorStateInfo(0).Name);

        var missing = Controller(State("Shown"), State("Hidden"));
        // The name matches no state. The layer must still start somewhere, so it uses its first
        // state and logs the mismatch.
        missing.Layers[0].DefaultState = "Gone";
        var f = new AnimatorFixture(missing);
        Assert.Equal("Shown", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Runtime.Log.Contains("layer `Base` has no default state `Gone`; it starts in its first state."));
    }
}
