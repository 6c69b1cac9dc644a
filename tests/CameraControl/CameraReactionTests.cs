using System.Numerics;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.CameraControl;

/// <summary>The camera reactions on the main camera's controller and its cinematics.</summary>
public sealed class CameraReactionTests
{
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
        Assert.Equal(new Vector2(3, 1), f.Controller.CameraPosition);
        Assert.True(f.Camera.SceneObject.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void ACinematicMoveWithoutWaitingResolvesAtOnceAndKeepsThePreviousPoint()
    {
        var first = f.Point("First", 2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        var second = f.Point("Second", -2, 0).SceneObject.AddComponent<CameraPivotPoint>();
        var one = new CameraV2Reaction { cameraPoint = first, time = 0.5f }.React(interactable, "Look");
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

        for (int i = 0; i < 40 && promise.IsPending; i++)
        {
            f.Runtime.Step(CameraFixture.Frame);
            timer.Update();
        }

        Assert.Equal(PromiseState.Resolved, promise.State);
        var cinematics = f.Camera.SceneObject.GetComponent<CameraCinematics>()!;
        Assert.Equal([second.Transform], cinematics.Targets.Select(t => t.Transform));
        Assert.Contains(f.Runtime.Log.Recent, e => e.Message.StartsWith("Timer service invoked after 0.5s", StringComparison.Ordinal));
    }
}
