/*
 * Covers single tweens: timing, delays, loops, killing, targets, and the helpers on Transform.
 * Each test makes a TweenFixture, starts tweens on its system, advances whole frames and compares
 * the values written by the setters. Most frames last 0.25 s, so a linear tween from 0 to 10 over
 * one second moves 2.5 a frame and can be compared exactly. Tweens step after LateUpdate, so code
 * running earlier in a frame sees the previous frame's value. MakesTweenOnce and LateReader are
 * small components that act at a known point of the frame.
 */
using System.Collections;
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void ValueFollowsTheCurveAndCompletesExactlyOnce()
    {
        var f = new TweenFixture();
        int completions = 0;
        int updates = 0;
        var t = f.TweenValue(10f, 1f);
        t.OnComplete(() => completions++).OnUpdate(() => updates++);

        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            f.Step();
            seen.Add(f.Value);
        }

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f, 10f }, seen);
        Assert.Equal(1, completions);
        // The finishing frame counts as an update, and the two frames after it do not.
        Assert.Equal(4, updates);
        Assert.True(t.IsComplete);
        Assert.Equal(0, f.System.Count);
    }

    [Fact]
    public void EndValueIsExactEvenWhenFramesOvershoot()
    {
        var f = new TweenFixture();
        f.System.To(() => f.Value, v => f.Value = v, 3f, 1f).SetEase(Ease.OutBack);
        // Seven frames of 0.15 s make 1.05 s, so no frame lands on the end. OutBack also passes
        // its target on the way, so the last write must be the end value itself, not a computed
        // one.
        f.Runtime.RunFrames(7, 0.15f);
        Assert.Equal(3f, f.Value);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        var f = new TweenFixture();
        f.TweenValue(10f, 1f).SetDelay(0.5f);
        f.Step();
        f.Value = 6f; // changed during the delay: the tween starts from here
        // This second frame uses up the 0.5 s delay exactly, so the tween reads 6 as its start but
        // has no time left to move. Two more frames take it halfway from 6 to 10, which is 8.
        f.Step();
        Assert.Equal(6f, f.Value);
        f.Step(2);
        Assert.Equal(8f, f.Value);
        f.Step(2);
        Assert.Equal(10f, f.Value);
    }

    [Fact]
    public void SetFromOverridesTheCurrentValue()
    {
        var f = new TweenFixture();
        f.Value = 100f;
        // A quarter of the way from 0 to 10 is 2.5; starting from the current 100 would have given
        // 77.5.
        f.TweenValue(10f, 1f).SetFrom(0f);
        f.Step();
        Assert.Equal(2.5f, f.Value);
    }

    [Fact]
    public void TweenMadeDuringAFrameStartsCountingOnTheNext()
    {
        var f = new TweenFixture();
        f.Step();
        var maker = new SceneObject("Maker", f.Scene).AddComponent<MakesTweenOnce>();
        maker.Make = () => f.TweenValue(10f, 1f);
        f.Step();
        // The tween was made in Update, and tweens step later in that same frame. It must still
        // wait for the next one, or it would be charged for time before it existed.
        Assert.Equal(0f, f.Value);
        f.Step();
        Assert.Equal(2.5f, f.Value);
    }

    /// <summary>
    /// After two frames the value is 5. A plain kill leaves it there; a completing kill writes 10
    /// and calls the handler once.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsTheTweenAndCompletesOnlyWhenAsked(bool complete, float value, int completions)
    {
        var f = new TweenFixture();
        int calls = 0;
        var t = f.TweenValue(10f, 1f);
        t.OnComplete(() => calls++);
        f.Step(2);

        t.Kill(complete);
        // The second kill must do nothing: it may not complete a killed tween, nor call the
        // handler of a completed one again.
        t.Kill(complete: true);
        f.Step(4);

        Assert.Equal(value, f.Value);
        Assert.Equal(completions, calls);
        Assert.True(t.IsDone);
        // A tween finished through Kill(complete: true) counts as complete, not as killed.
        Assert.Equal(!complete, t.IsKilled);
    }

    [Fact]
    public void CompletingABeginningTweenJumpsToTheEnd()
    {
        var f = new TweenFixture();
        f.Value = 4f;
        int calls = 0;
        var t = f.TweenValue(10f, 1f).SetDelay(5f).OnComplete(() => calls++);
        // The tween is still inside its five-second delay and has not moved, yet completing it
        // writes the end value and calls the handler.
        t.Kill(complete: true);
        Assert.Equal(10f, f.Value);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void TweenDiesWithItsTargetWithoutCompleting(string destroyed)
    {
        var f = new TweenFixture();
        var parent = new SceneObject("Parent", f.Scene);
        var obj = new SceneObject("Obj", parent);
        var component = obj.AddComponent<MakesTweenOnce>();
        int completions = 0;
        var t = f.TweenValue(10f, 1f);
        // The target may be a component or a transform. With a transform, destroying its object or
        // that object's parent must end the tween as well.
        t.SetTarget(destroyed == "component" ? component : obj.Transform).OnComplete(() => completions++);
        f.Step();

        // The component case passes null here and destroys its component just below.
        SceneObject.Destroy(destroyed switch { "object" => obj, "parent" => parent, _ => null });
        if (destroyed == "component")
        {
            SceneObject.Destroy(component);
        }

        f.Step(6);

        Assert.Equal(5f, f.Value); // one more step ran in the frame of the Destroy call
        Assert.True(t.IsKilled);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void MoveToTiesTheTweenToTheObject()
    {
        var f = new TweenFixture();
        var obj = new SceneObject("Mover", f.Scene);
        var t = obj.Transform.MoveTo(new Vector3(4, 8, 0), 1f);
        t.SetEase(Ease.Linear);
        f.Step(2);
        Assert.Equal(new Vector3(2, 4, 0), obj.Transform.Position);
        // The tween is started from the transform, but its target is the scene object.
        Assert.Same(obj, t.Target);

        // DestroyImmediate acts before the next frame, so unlike with Destroy no further step
        // moves the object.
        SceneObject.DestroyImmediate(obj);
        f.Step(4);
        Assert.Equal(new Vector3(2, 4, 0), obj.Transform.Position);
        Assert.True(t.IsKilled);
    }

    [Fact]
    public void MoveToReachesAWorldPositionUnderAMovedParent()
    {
        var f = new TweenFixture();
        var parent = new SceneObject("Parent", f.Scene);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child", parent);
        child.Transform.MoveTo(new Vector3(0, 4, 0), 0.5f);
        f.Step(2);
        Assert.Equal(new Vector3(0, 4, 0), child.Transform.Position);
        // The parent is moved by 10 and scaled by 2, so world (0, 4) is local ((0 − 10) / 2, 4 /
        // 2) = (−5, 2).
        Assert.Equal(new Vector3(-5, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void TransformHelpersScaleRotateAndKill()
    {
        var f = new TweenFixture();
        var obj = new SceneObject("Obj", f.Scene);
        obj.Transform.ScaleTo(new Vector3(2, 3, 1), 0.5f);
        obj.Transform.RotateTo(90f, 0.5f);
        // This one lasts ten seconds, so it is the only tween still running after two frames. That
        // is why KillTweens below returns 1.
        obj.Transform.MoveLocalTo(new Vector3(1, 1, 0), 10f);
        f.Step(2);
        Assert.Equal(new Vector3(2, 3, 1), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.Rotation);

        Assert.Equal(1, obj.Transform.KillTweens(complete: true));
        Assert.Equal(new Vector3(1, 1, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTheGameIsPausedAndAScaledOneWaits()
    {
        var f = new TweenFixture();
        float scaled = 0f;
        // With a time scale of 0 no game time passes, so only a tween set to unscaled time can
        // move.
        f.Runtime.Clock.TimeScale = 0f;
        f.TweenValue(10f, 1f).SetUnscaled();
        f.System.To(() => scaled, v => scaled = v, 10f, 1f);

        f.Step(4);

        Assert.Equal(10f, f.Value);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void VectorAndColourTweensReachTheirEnds()
    {
        var f = new TweenFixture();
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var color = Color.White;
        f.System.To(() => v2, v => v2 = v, new Vector2(3, -4), 1f).SetEase(Ease.Linear);
        f.System.To(() => v3, v => v3 = v, new Vector3(5, 5, 5), 1f).SetEase(Ease.Linear);
        f.System.To(() => color, c => color = c, new Color(0, 0.5f, 1f, 0f), 1f).SetEase(Ease.Linear);

        f.Step(2);
        Assert.Equal(new Vector2(1.5f, -2), v2);
        Assert.Equal(new Vector3(3, 3, 3), v3);
        // Each channel moves on its own: red from 1 to 0 is at 0.5, green from 1 to 0.5 is at
        // 0.75, and blue does not change.
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), color);

        f.Step(2);
        Assert.Equal(new Vector2(3, -4), v2);
        Assert.Equal(new Vector3(5, 5, 5), v3);
        Assert.Equal(new Color(0, 0.5f, 1f, 0f), color);
    }

    [Fact]
    public void FadeChangesOnlyTheAlpha()
    {
        var f = new TweenFixture();
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        f.System.Fade(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);
        f.Step(2);
        color = color with { R = 1f }; // someone else changes red meanwhile
        f.Step(2);
        // The red set halfway survives because each step takes the current colour and replaces
        // only its alpha. A tween of the whole colour would have written red back.
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), color);
    }

    /// <summary>
    /// The samples are half a second apart and a loop lasts one second. Where two loops meet, the
    /// sample is the end of the finished loop, so Restart shows 10 and not 0. Yoyo runs every
    /// second loop backwards, so two loops end at 0 and three at 10. Incremental starts each loop
    /// where the last ended.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 10f, new[] { 5f, 10f, 5f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, 2, 0f, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(LoopType.Yoyo, 3, 10f, new[] { 5f, 10f, 5f, 0f, 5f })]
    [InlineData(LoopType.Incremental, 2, 20f, new[] { 5f, 10f, 15f, 20f, 20f })]
    public void LoopsRepeatTheChange(LoopType type, int loops, float end, float[] halfSeconds)
    {
        var f = new TweenFixture();
        int completions = 0;
        f.TweenValue(10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        var seen = new List<float>();
        foreach (var _ in halfSeconds)
        {
            f.Step(2);
            seen.Add(f.Value);
        }

        Assert.Equal(halfSeconds, seen);
        // The samples cover 2.5 s, so the case with three loops is still running. Three more
        // seconds let every case finish and would reveal a second completion.
        f.Step(12);
        Assert.Equal(end, f.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopNeverCompletesUntilKilled()
    {
        var f = new TweenFixture();
        int completions = 0;
        var t = f.TweenValue(10f, 1f).SetLoops(-1).OnComplete(() => completions++);
        // Ten seconds, which is ten whole loops.
        f.Step(40);
        Assert.False(t.IsDone);
        Assert.Equal(0, completions);
        Assert.Equal(1, f.System.Count);
    }

    [Fact]
    public void ExceptionInASetterIsLoggedAndKillsOnlyThatTween()
    {
        var f = new TweenFixture();
        var bad = f.System.To(() => 0f, _ => throw new InvalidOperationException("setter failed"), 1f, 1f);
        var good = f.TweenValue(10f, 1f);
        f.Step(4);
        Assert.True(bad.IsKilled);
        // Both tweens step in the same frames, so the failing setter must not cut the frame short
        // for the other one.
        Assert.True(good.IsComplete);
        Assert.True(f.Runtime.Log.Contains("setter failed", LogLevel.Exception));
    }

    [Fact]
    public void ExceptionInACompletionHandlerDoesNotStopTheOtherHandlers()
    {
        var f = new TweenFixture();
        bool later = false;
        // Both handlers are kept, and the second is called although the first throws.
        f.TweenValue(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("handler failed")).OnComplete(() => later = true);
        f.Step();
        Assert.True(later);
        Assert.True(f.Runtime.Log.Contains("handler failed", LogLevel.Exception));
    }

    [Fact]
    public void KillByTargetAndInAHierarchy()
    {
        var f = new TweenFixture();
        var root = new SceneObject("Root", f.Scene);
        var child = new SceneObject("Child", root);
        var other = new SceneObject("Other", f.Scene);
        var a = root.Transform.MoveTo(Vector3.One, 1f);
        var b = child.Transform.MoveTo(Vector3.One, 1f);
        var c = other.Transform.MoveTo(Vector3.One, 1f);

        Assert.Equal(2, f.System.KillInHierarchy(root));
        Assert.True(a.IsKilled);
        Assert.True(b.IsKilled);
        Assert.False(c.IsDone);
        // The tween on the root was killed by the call above, so nothing is left to count.
        Assert.Equal(0, f.System.Kill(root));
        // MoveTo makes the scene object the target, and asking by its transform finds the tween
        // too.
        Assert.Single(f.System.TweensOf(other.Transform));
    }

    [Fact]
    public void RoutineCanWaitForATween()
    {
        var f = new TweenFixture();
        var host = new SceneObject("Host", f.Scene).AddComponent<MakesTweenOnce>();
        bool after = false;

        IEnumerator Wait()
        {
            // A tween can be yielded like any other wait, and the routine goes on once it is done.
            yield return f.TweenValue(1f, 1f);
            after = true;
        }

        host.StartRoutine(Wait());
        f.Step(4);
        Assert.False(after); // the tween ends after this frame's routines ran
        f.Step();
        Assert.True(after);
    }

    [Fact]
    public void TweensStepAfterLateUpdate()
    {
        var f = new TweenFixture();
        var reader = new SceneObject("Reader", f.Scene).AddComponent<LateReader>();
        reader.Read = () => f.Value;
        f.TweenValue(10f, 1f);
        f.Step(2);
        // The first LateUpdate comes before the tween has moved, and the second sees what the
        // first frame's step wrote.
        Assert.Equal(new[] { 0f, 2.5f }, reader.Seen);
    }

    /// <summary>
    /// Runs Make in its next Update and then clears it, so later frames make no more tweens. With
    /// Make unset it does nothing and serves as a plain target or routine host.
    /// </summary>
    private sealed class MakesTweenOnce : Component
    {
        public Action? Make { get; set; }

        protected internal override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    private sealed class LateReader : Component
    {
        public Func<float>? Read { get; set; }

        public List<float> Seen { get; } = new();

        /// <summary>
        /// Read must be set before the first frame runs, since it is called here without a null
        /// check.
        /// </summary>
        protected internal override void LateUpdate() => Seen.Add(Read!());
    }
}
