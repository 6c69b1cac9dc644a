/*
 * Checks that CameraReaction and CameraV2Reaction turn their fields into the right state of the
 * camera controller, its shake and its cinematics. Most of the work goes through React, which is
 * given an interactable and the title of the step and returns a promise. A waited move resolves
 * through the interactable's TimerService, so those tests step the runtime and then call the
 * timer's Update in the same loop. One test loads its reactions from scene text and runs them as a
 * collection; the others build them in code on a CameraFixture.
 */
using System.Numerics;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.CameraControl;

/// <summary>The camera reactions on the main camera's controller and its cinematics.</summary>
public sealed class CameraReactionTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so camera, targets and timer are not shared
    /// between tests.
    /// </summary>
    private readonly CameraFixture f = new();
    private readonly TestInteractable interactable;
    private readonly TimerService timer;

    public CameraReactionTests()
    {
        interactable = new SceneObject("Fuse Box", f.Scene).AddComponent<TestInteractable>();
        timer = new TimerService(f.Runtime);
        interactable.TimerService = timer;
    }

    [Fact]
    public void TheCameraReactionSetsSmoothnessFollowsTheNewTargetJumpsToItAndShakes()
    {
        var lamp = f.Point("Lamp", 3, 1);
        var promise = new CameraReaction
        {
            changeTarget = true,
            newTarget = lamp,
            targetOffsetX = 0.5f,
            moveInstantlyToTargetPosition = true,
            horizontalFollowSmoothness = 0.4f,
            verticalFollowSmoothness = 0.6f,
            shake = true,
            shakeResource = new ShakePreset { Duration = 0.3f, Strength = 0.2f },
        }.React(interactable, "Power back");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(0.4f, f.Controller.HorizontalFollowSmoothness);
        Assert.Equal(0.6f, f.Controller.VerticalFollowSmoothness);
        var target = Assert.Single(f.Controller.FollowTargets);
        Assert.Same(lamp, target.Transform);
        Assert.Equal(new Vector2(0.5f, 0), target.Offset);
        // The jump goes to the lamp itself, (3, 1), and not to (3.5, 1): the offset belongs to the
        // follow target and takes effect only through following.
        Assert.Equal(new Vector2(3, 1), f.Controller.CameraPosition);
        Assert.True(f.Camera.SceneObject.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void ACinematicMoveWithoutWaitingResolvesAtOnceAndKeepsThePreviousPoint()
    {
        var first = f.Point("First", 2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        var second = f.Point("Second", -2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        var one = new CameraV2Reaction { cameraPoint = first, time = 0.5f }.React(interactable, "Look");
        // Started with no frame in between, so the first move has not arrived yet. Its point stays
        // in the list because a move that is not waited for removes nothing.
        var two = new CameraV2Reaction { cameraPoint = second, time = 0.5f }.React(interactable, "Look back");

        Assert.Equal(PromiseState.Resolved, one.State);
        Assert.Equal(PromiseState.Resolved, two.State);
        var cinematics = f.Camera.SceneObject.GetComponent<CameraCinematics>()!;
        Assert.True(cinematics.IsPlaying);
        Assert.Equal([first.Transform, second.Transform], cinematics.Targets.Select(t => t.Transform));
    }

    [Fact]
    public void AWaitedCinematicMoveLetsThePreviousPointGoWhenItArrives()
    {
        var first = f.Point("First", 2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        var second = f.Point("Second", -2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        new CameraV2Reaction { cameraPoint = first, time = 0.25f }.React(interactable, "Look");
        var promise = new CameraV2Reaction { cameraPoint = second, time = 0.5f, waitTillFinish = true }.React(interactable, "Look back");

        // The 0.5 s move takes 32 frames. The limit of 40 leaves a little room and keeps a promise
        // that never resolves from hanging the test.
        for (int i = 0; i < 40 && promise.IsPending; i++)
        {
            f.Runtime.Step(CameraFixture.Frame);
            timer.Update();
        }

        Assert.Equal(PromiseState.Resolved, promise.State);
        var cinematics = f.Camera.SceneObject.GetComponent<CameraCinematics>()!;
        // Arrival drops the earlier point, unlike in the test without waiting, where both stay
        // listed.
        Assert.Equal([second.Transform], cinematics.Targets.Select(t => t.Transform));
        // The log entry shows that the wait went through the timer service with the reaction's own
        // time as its delay.
        Assert.Contains(f.Runtime.Log.Recent, e => e.Message.StartsWith("Timer service invoked after 0.5s", StringComparison.Ordinal));
    }

    [Fact]
    public void ACinematicMoveFromASceneFileZoomsToItsPointAndTheWaitedReturnGivesTheRoomItsFramingBack()
    {
        // The first two steps are waited for and the third is not, so the collection is done as
        // soon as the third has started. The boundaries match the view at size 5.4, which is 19.2
        // x 10.8 units. The third step names neither time nor zoom, to show what leaving them out
        // gives.
        const string SceneText = """
            { "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
                    { "$type": "Camera", "orthographicSize": 5.4 },
                    { "$type": "CameraController2D", "useNumericBoundaries": true,
                      "leftBoundary": -9.6, "rightBoundary": 9.6, "bottomBoundary": -5.4, "topBoundary": 5.4 } ] },
                { "name": "Lamp", "components": [ { "$type": "TestInteractable" } ] },
                { "name": "Core View", "position": [5, 1], "components": [ { "$type": "CameraPivotPoint" } ] },
                { "name": "Rest", "position": [0, 0], "components": [ { "$type": "CameraPivotPoint" }, { "$type": "PlayerCameraPivotPoint" } ] },
                { "name": "Sequence", "components": [ {
                    "$type": "ReactionView",
                    "reactionCollection": { "reactions": [
                        { "$type": "CameraV2Reaction", "cameraPoint": { "$ref": "Core View", "component": "CameraPivotPoint" },
                          "time": 0.5, "waitTillFinish": true, "zoom": 1.8 },
                        { "$type": "CameraV2Reaction", "cameraPoint": { "$ref": "Rest", "component": "CameraPivotPoint" },
                          "time": 0.5, "waitTillFinish": true, "zoom": 1 },
                        { "$type": "CameraV2Reaction", "cameraPoint": { "$ref": "Core View", "component": "CameraPivotPoint" } },
                    ] },
                } ] },
            ] }
            """;
        using var content = new OstrelEngine.Tests.Content.TempContent();
        var runtime = content.Runtime;
        runtime.MakeCurrent();
        var scene = runtime.Scenes.LoadNow(content.Scene("Hall", SceneText));
        runtime.Scenes.ActiveScene = scene;
        var lamp = content.Get<TestInteractable>(scene, "Lamp");
        var timerService = new TimerService(runtime);
        lamp.TimerService = timerService;
        var collection = content.Get<ReactionView>(scene, "Sequence").reactionCollection!;
        var moves = collection.reactions.Cast<CameraV2Reaction>().ToArray();
        // A zoom left out of the file stays null, which is not the same as 1: 1 asks for the base
        // size, null leaves the size as it is.
        Assert.Equal(new float?[] { 1.8f, 1f, null }, moves.Select(m => m.zoom));

        collection.React(lamp, "Power back");
        var camera = content.Get<Camera>(scene, "Main Camera");
        // The zoomed size exists only part of the way, so the smallest size seen is recorded frame
        // by frame; the size at the end would not show it.
        float smallest = camera.OrthographicSize;
        // Two waited moves of 0.5 s need about 64 frames, so 120 is ample and still ends the loop
        // if a step gets stuck.
        for (int i = 0; i < 120 && collection.IsBusy; i++)
        {
            runtime.Step(CameraFixture.Frame);
            timerService.Update();
            smallest = Math.Min(smallest, camera.OrthographicSize);
        }

        // Zoomed in 1.8 times on the way (5.4 / 1.8), then back at the room's framing with the cinematics ended.
        Assert.False(collection.IsBusy);
        Assert.Equal(3f, smallest, 3);
        Assert.Equal(5.4f, camera.OrthographicSize, 3);
        CameraFixture.Near(Vector2.Zero, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
        var cinematics = camera.SceneObject.GetComponent<CameraCinematics>()!;
        // The third move does not remove earlier points, so a single target shows that the waited
        // return had already emptied the list. The cinematics are playing because that third move
        // started them again.
        Assert.Single(cinematics.Targets);
        Assert.True(cinematics.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ACinematicMoveWithAZoomNotAboveZeroFailsItsStepAndLeavesTheCameraAlone(float zoom)
    {
        var point = f.Point("Point", 2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        // The error comes straight out of React, not through a rejected promise, and names the
        // step by its title, `Look`, so that the faulty step can be found.
        var error = Assert.Throws<GameLogicException>(() => new CameraV2Reaction { cameraPoint = point, time = 0.5f, zoom = zoom }.React(interactable, "Look"));

        Assert.Contains("is not above 0 in `Look`", error.Message, StringComparison.Ordinal);
        // The cinematics component is already there when the step fails, but no stop was added, so
        // the camera has nowhere to go.
        Assert.Empty(f.Camera.SceneObject.GetComponent<CameraCinematics>()!.Targets);
    }
}
