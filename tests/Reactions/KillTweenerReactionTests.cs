/*
 * Checks how KillTweenerReaction stops running tweens on its target, on the target's children or
 * on the objects in its CollisionList. The tests start slides with Slide, run some frames so that
 * the tweens are under way, let the reaction act and then read IsKilled or the position. A
 * separate test runs the reaction with a delay inside a collection, where the next step may start
 * only once the timer fires.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class KillTweenerReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Moves 10 units along X in one second, so a tween stopped on the way is easy to tell from one
    /// that finished at 10.
    /// </summary>
    private Tween Slide(SceneObject obj) => obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTargetsTweensStopWhereTheyAreAndChildrenOnlyWhenAsked(bool includeChildren)
    {
        var crate = new SceneObject("Crate", f.Scene);
        var lid = new SceneObject("Lid", crate);
        var crateTween = Slide(crate);
        var lidTween = Slide(lid);
        // This tween belongs to a component on the crate, not to its transform, so it is killed
        // only if the reaction looks at the components too. Its setter does nothing because only
        // IsKilled matters.
        var fade = OstrelEngine.Platform.Tweens.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(crate.AddComponent<CallTarget>());
        f.Runtime.RunFrames(10);
        float stoppedAt = crate.Transform.Position.X;

        var promise = new KillTweenerReaction { target = crate, includeChildren = includeChildren }.React(f.Lamp, "Crate");
        f.Runtime.RunFrames(10);

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.True(crateTween.IsKilled && fade.IsKilled);
        // The position is the same after ten more frames, so killing neither lets the slide go on
        // nor jumps to its end. The range check below shows that the crate really was on its way
        // when it stopped.
        Assert.Equal(stoppedAt, crate.Transform.Position.X);
        Assert.InRange(stoppedAt, 0.1f, 9f);
        Assert.Equal(includeChildren, lidTween.IsKilled);
    }

    [Fact]
    public void TheCollisionListStopsTheObjectsInsideInsteadOfTheTarget()
    {
        var belt = new SceneObject("Belt", f.Scene);
        var box = new SceneObject("Box", f.Scene);
        belt.AddComponent<CollisionList>().currentCollisions.Add(box);
        var beltTween = Slide(belt);
        var boxTween = Slide(box);

        new KillTweenerReaction { target = belt, useCurrentCollisionListFromTarget = true }.React(f.Lamp, "Belt");

        Assert.True(boxTween.IsKilled);
        // With the list in use the target only supplies the objects; its own slide goes on.
        Assert.False(beltTween.IsKilled);
    }

    [Fact]
    public void APositiveDelayResolvesOnTheTimerWithItsLine()
    {
        var crate = new SceneObject("Crate", f.Scene);
        var collection = new ReactionCollection
        {
            reactions = new AReaction[] { new KillTweenerReaction { target = crate, delay = 0.3f }, f.Step("after") },
        };

        collection.React(f.Lamp, "Stop");
        f.Runtime.RunFrames(10);
        // Ten frames are less than the 0.3 s delay, so the next step must not have run yet.
        Assert.Empty(f.Journal);

        Assert.True(f.Runtime.RunUntil(() => !collection.IsBusy, maxFrames: 60));
        Assert.Equal(new[] { "after" }, f.Journal);
        // The timer can fire only on a frame, so the end may come slightly after 0.3 s but not
        // before it.
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 0.3f, 0.34f);
        Assert.Contains("Timer service invoked after 0.3s, finishing `Lamp`-`Stop`-`OstrelEngine.KillTweenerReaction` promise ", f.Lines(LogLevel.Info));
    }

    [Fact]
    public void AMissingTargetFailsTheStep()
    {
        Assert.Throws<GameLogicException>(() => new KillTweenerReaction().React(f.Lamp, "Nothing"));
        // This holds for a reaction with default values, so even one without a delay may not be
        // cut short.
        Assert.False(new KillTweenerReaction().IsOkWhenWillNotFinishInAZoom());
    }
}
