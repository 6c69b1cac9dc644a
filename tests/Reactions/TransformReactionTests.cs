/*
 * Moves, swaps, shakes and re-parents objects through reactions and compares their transforms at
 * chosen moments. The constructor sets up a runtime, an empty scene and a board that carries the
 * timer service, since waiting steps need it. `React` starts a step, and `Run` then advances
 * runtime and timer together in fixed frames. Nothing moves between those calls, so positions can
 * be compared exactly at rest.
 */
using System.Numerics;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The transform and path reactions on real tweens and a real timer service, frame by frame.</summary>
public sealed class TransformReactionTests
{
    /// <summary>
    /// A power of two, so adding up frames gives exact float values and the number of steps in
    /// `Run` does not depend on rounding.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly GameRuntime runtime = new();
    private readonly Scene scene;
    private readonly TestInteractable interactable;
    private readonly TimerService timer;

    public TransformReactionTests()
    {
        scene = runtime.Scenes.CreateEmpty("Assets/Puzzle.scene");
        interactable = new SceneObject("Board", scene).AddComponent<TestInteractable>();
        // The service is created and updated by this class; a waiting step stays pending until
        // `Run` calls `timer.Update`.
        timer = new TimerService(runtime);
        interactable.TimerService = timer;
    }

    [Fact]
    public void AMovingSwapEndsWithTheTwoPlacesExactlyExchanged()
    {
        var a = Obj("A", new Vector3(1, 2, 0));
        var b = Obj("B", new Vector3(-3, 5, 0));
        new SwapReaction { target = a, target2 = b, time = 0.5f }.React(interactable, "Swap");
        // Twice the length of the move, so the tweens have ended and the places must match without
        // tolerance.
        Run(1f);
        Assert.Equal(new Vector3(-3, 5, 0), a.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
    }

    [Fact]
    public void AFadingSwapIsInvisibleHalfWayJumpsAndIsFullyVisibleAtTheEnd()
    {
        var a = Obj("A", new Vector3(1, 0, 0), sprite: true);
        var b = Obj("B", new Vector3(2, 0, 0), sprite: true);
        // The two seconds are split into one for fading out and one for fading in, with the
        // exchange of places in between.
        var promise = new SwapReaction { target = a, target2 = b, time = 2f, positionSwapType = SwapReaction.PositionSwapType.FadeInOut, waitTillFinish = true }.React(interactable, "Swap");

        // Takes 61 frames, about 0.953 s, which is just before the exchange: nearly invisible, but
        // still in the old place.
        Run(0.95f);
        Assert.True(a.GetComponent<SpriteRenderer>()!.Color.A < 0.1f);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.Position);
        // Seven more frames lead to about 1.06 s, just past the middle: the places are exchanged
        // and the sprites are still faint.
        Run(0.1f);
        Assert.True(a.GetComponent<SpriteRenderer>()!.Color.A < 0.3f);
        Assert.Equal(new Vector3(2, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position);
        Run(1.0f);
        Assert.Equal(1f, a.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(1f, b.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(PromiseState.Resolved, promise.State);
    }

    [Fact]
    public void AShrinkingSwapGivesEachItsOwnScaleBackAndAScaleSwapExchangesThem()
    {
        var a = Obj("A", new Vector3(1, 0, 0));
        var b = Obj("B", new Vector3(2, 0, 0));
        // Different scales make it visible whether each object gets back its own after shrinking
        // or the other's.
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        new SwapReaction { target = a, target2 = b, time = 1f, positionSwapType = SwapReaction.PositionSwapType.ScaleInOut }.React(interactable, "Swap");
        Run(1.2f);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 2, 1), b.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 0, 0), a.Transform.Position);

        // Continues from the state above, now with the scales as the thing to exchange.
        new SwapReaction { target = a, target2 = b, time = 0.5f, whatToSwap = SwapReaction.WhatToSwap.Scale }.React(interactable, "Swap");
        Run(0.7f);
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void ASwapWithTheSelectionFailsWhenNothingIsSelected()
    {
        // The manager exists but has no selection, so the failure is about the missing selection.
        new SceneObject("Selection", scene).AddComponent<SelectableManagerView>();
        var e = Assert.ThrowsAny<Exception>(() => new SwapReaction { target = Obj("A", Vector3.Zero), useSelectedSelectableAsTarget2 = true }.React(interactable, "Swap"));
        Assert.StartsWith("In SwapReaction useSelectedSelectableAsTarget2 is set, but no selectable object is currently selected.", e.Message);
    }

    [Fact]
    public void APositionWithoutATimeIsTakenAtOnceAndLeavesTheCollisionListAlone()
    {
        var target = Obj("Tray", Vector3.Zero);
        var inside = Obj("Ball", new Vector3(5, 5, 0));
        // Puts the ball in the tray's list, so that the step has a choice between the tray and its
        // contents.
        target.AddComponent<CollisionList>().currentCollisions.Add(inside);
        var marker = Obj("Marker", new Vector3(3, -1, 0));
        marker.Transform.Rotation = 90;

        // No `interpolateTime` is set: the tray itself takes the marker's position and rotation,
        // and the ball stays although the list option is on.
        var promise = new PositionReaction { target = target, newPosition = marker.Transform, useCollisionListObjectsAsTarget = true }.React(interactable, "Place");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(new Vector3(3, -1, 0), target.Transform.Position);
        Assert.Equal(90f, target.Transform.Rotation);
        Assert.Equal(new Vector3(5, 5, 0), inside.Transform.Position);
    }

    [Fact]
    public void WithATimeTheObjectsOfTheCollisionListMoveToTheMarker()
    {
        var target = Obj("Tray", Vector3.Zero);
        var inside = Obj("Ball", new Vector3(5, 5, 0));
        target.AddComponent<CollisionList>().currentCollisions.Add(inside);
        var marker = Obj("Marker", new Vector3(3, -1, 0));
        // The same step with a time moves the ball instead, and the tray keeps its place.
        new PositionReaction { target = target, newPosition = marker.Transform, useCollisionListObjectsAsTarget = true, interpolateTime = 0.5f }.React(interactable, "Place");
        Run(0.7f);
        Assert.Equal(new Vector3(3, -1, 0), inside.Transform.Position);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
    }

    [Fact]
    public void AMoveByOfOnlyYStartsOneTweenAndALoopingWaitedStepEndsAfterOneRound()
    {
        var box = Obj("Box", new Vector3(1, 1, 0));
        // Three yoyo rounds of 0.5 s take Y from 1 to 3, back to 1 and to 3 again, while the step
        // waits for the first round alone.
        var promise = new MoveOrRotateByReaction { target = box, yMoveBy = 2f, interpolateTime = 0.5f, loopCount = 3, loopType = LoopType.Yoyo, waitTillFinish = true }.React(interactable, "Bob");
        // X has no amount to move by, so it gets no tween of its own.
        Assert.Single(TweenSystem.For(runtime).TweensOf(box));

        Run(0.55f);
        Assert.Equal(PromiseState.Resolved, promise.State);
        // The promise has resolved after about 0.56 s, but the tween must live on for its
        // remaining rounds.
        Assert.Single(TweenSystem.For(runtime).TweensOf(box));
        Assert.Contains(runtime.Log.Recent, e => e.Message.StartsWith("Timer service invoked after 0.5s", StringComparison.Ordinal));

        Run(1.2f);
        Assert.Equal(1f, box.Transform.Position.X);
        // Three rounds end on the far side, at 3; the last argument is the number of decimal
        // places compared.
        Assert.Equal(3f, box.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void APathPassesThroughEveryWaypointAndEndsOnTheLast(PathType type)
    {
        var bird = Obj("Bird", Vector3.Zero);
        var points = new[] { Obj("P1", new Vector3(2, 0, 0)), Obj("P2", new Vector3(2, 2, 0)), Obj("P3", new Vector3(0, 2, 0)) };
        new PathReaction { target = bird, time = 1f, pathType = type, wayPoints = points.Select(p => p.Transform).ToArray() }.React(interactable, "Fly");

        var seen = new List<Vector3>();
        // Eighty frames are 1.25 s, enough for the one-second path. The step does not wait, so the
        // timer needs no update here.
        for (int i = 0; i < 80; i++)
        {
            runtime.Step(Frame);
            seen.Add(bird.Transform.Position);
        }

        Assert.Equal(new Vector3(0, 2, 0), bird.Transform.Position);
        // The last waypoint was compared exactly above. The others are passed between frames: at
        // even speed the straight path of length 6 covers about 0.094 per frame, so a sample
        // within 0.15 must exist.
        foreach (var p in points.Take(2))
        {
            Assert.Contains(seen, s => Vector3.Distance(s, p.Transform.Position) < 0.15f);
        }
    }

    [Fact]
    public void APathInterruptedByKillingItsTweensStopsWhereItWasAndOneWhoseObjectGoesEndsQuietly()
    {
        var bird = Obj("Bird", Vector3.Zero);
        var end = Obj("End", new Vector3(4, 0, 0));
        new PathReaction { target = bird, time = 1f, wayPoints = [end.Transform] }.React(interactable, "Fly");
        Run(0.5f);
        var half = bird.Transform.Position;
        // Makes sure that the bird is under way, neither at the start nor at the end, before its
        // tweens are killed.
        Assert.InRange(half.X, 1f, 3f);

        new KillTweenerReaction { target = bird }.React(interactable, "Stop");
        // Without the kill the path would have ended in this time, so an unchanged position shows
        // that it stopped.
        Run(0.6f);
        Assert.Equal(half, bird.Transform.Position);

        var other = Obj("Other", Vector3.Zero);
        new PathReaction { target = other, time = 1f, wayPoints = [end.Transform] }.React(interactable, "Fly");
        Run(0.3f);
        // Destroyed after about 0.3 s of a one-second path, so the tween loses its object while
        // running; the frames that follow must not log an error.
        SceneObject.Destroy(other);
        Run(0.3f);
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ShakesReParentingAndOrderChangesEndTheirStepAtOnceAndAShakeReturnsHome()
    {
        var lamp = Obj("Lamp", new Vector3(1, 1, 0));
        var shelf = Obj("Shelf", new Vector3(5, 0, 0));
        var sprite = lamp.AddComponent<SpriteRenderer>();

        Assert.Equal(PromiseState.Resolved, new ObjectShakeReaction { target = lamp.Transform, duration = 0.5f, strength = 0.3f }.React(interactable, "Rattle").State);
        // Well inside the half-second shake, when the lamp should be away from its place.
        Run(0.1f);
        Assert.NotEqual(new Vector3(1, 1, 0), lamp.Transform.Position);
        Run(0.6f);
        Assert.Equal(new Vector3(1, 1, 0), lamp.Transform.Position);

        Assert.Equal(PromiseState.Resolved, new ParentReaction { target = lamp.Transform, changeParentTo = shelf.Transform }.React(interactable, "Shelve").State);
        Assert.Same(shelf, lamp.Parent);
        // The world position is kept when the parent changes. Had the local position been kept,
        // the lamp would be at (6, 1, 0) under the shelf at (5, 0, 0).
        Assert.Equal(new Vector3(1, 1, 0), lamp.Transform.Position);

        Assert.Equal(PromiseState.Resolved, new OrderReaction { sprite = sprite, changeOrderTo = 42 }.React(interactable, "Front").State);
        Assert.Equal(42, sprite.SortingOrder);
    }

    [Fact]
    public void ASnapshotStepRestoresBeforeItTakesAndEndsAtOnceOrAfterItsDelay()
    {
        var board = Obj("Board Pieces", new Vector3(1, 0, 0));
        var snapshot = board.AddComponent<SnapshotView>();
        snapshot.TakeSnapshot();
        board.Transform.Position = new Vector3(7, 0, 0);

        // With both flags set the order shows: the snapshot holds X = 1 and the board stands at 7.
        // Taking first would store 7 and leave the board there.
        var now = new SnapShotReaction { target = snapshot, restore = true, take = true }.React(interactable, "Reset");
        Assert.Equal(PromiseState.Resolved, now.State);
        Assert.Equal(new Vector3(1, 0, 0), board.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), snapshot.savedGameObjectSnapshots[0].position);

        var later = new SnapShotReaction { target = snapshot, take = true, delaySeconds = 0.25f }.React(interactable, "Remember");
        // A delay keeps the step pending until the timer has been updated past 0.25 s.
        Assert.Equal(PromiseState.Pending, later.State);
        Run(0.3f);
        Assert.Equal(PromiseState.Resolved, later.State);
    }

    private SceneObject Obj(string name, Vector3 at, bool sprite = false)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = at;
        if (sprite)
        {
            // Only fading swaps need a renderer, and it gets a small sprite of its own, named
            // after the object.
            obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture(name, name + ".png", 8, 8));
        }

        return obj;
    }

    private void Run(float seconds)
    {
        // Rounds up to whole frames: `Run(0.1f)` is 6.4 frames and so takes 7, about 0.109 s. Zero
        // runs no frame.
        for (float t = 0; t < seconds; t += Frame)
        {
            // The runtime steps first, so the timer is updated after the frame's tweens and clock
            // have moved on.
            runtime.Step(Frame);
            timer.Update();
        }
    }
}
