using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Eases the main camera to a pivot point through the camera's cinematics, holding there until the next move;
/// with <see cref="waitTillFinish"/> the step ends when the ease does and the previous point is let go. With a
/// <see cref="zoom"/> the camera zooms in or out along the way.
/// </summary>
public sealed class CameraV2Reaction : AReaction
{
    public enum CameraWhatToDo
    {
        Move = 0,
    }

    /// <summary>The controller of the last run.</summary>
    public CameraController2D? cameraController;

    public CameraWhatToDo whatToDo = CameraWhatToDo.Move;

    public CameraPivotPoint? cameraPoint;

    public CinematicEase easeType = CinematicEase.EaseInOut;

    public float time;

    public bool waitTillFinish;

    /// <summary>How much closer than the room's own framing the camera comes at the point (2 shows half as much, 1 the room's framing); unset keeps the camera's size.</summary>
    public float? zoom;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var camera = Camera.Main ?? throw new GameLogicException("There is no main camera for `" + collectionDescription + "`.");
        cameraController = camera.SceneObject.GetComponent<CameraController2D>()
            ?? throw new GameLogicException("The main camera has no camera controller for `" + collectionDescription + "`.");
        var promise = new Promise();
        var cinematics = camera.SceneObject.GetComponent<CameraCinematics>() ?? camera.SceneObject.AddComponent<CameraCinematics>();
        if (whatToDo != CameraWhatToDo.Move)
        {
            promise.Resolve();
            return promise;
        }

        var point = cameraPoint ?? throw new GameLogicException("Camera move has no camera point in `" + collectionDescription + "`.");
        if (zoom is { } z && !(z > 0f && float.IsFinite(z)))
        {
            throw new GameLogicException("Camera move zoom " + z.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not above 0 in `" + collectionDescription + "`.");
        }

        var previousTarget = cinematics.Targets.Count > 0 ? cinematics.Targets[^1] : null;
        cinematics.UseNumericBoundaries = true;
        cinematics.UseLetterbox = false;
        cinematics.Targets.Add(new CinematicTarget(point.Transform, time, easeType, CinematicTarget.HoldUntilTold, zoom));

        bool stopCinematicsAtDest = false;
        if (cinematics.IsPlaying && point.SceneObject.GetComponent<PlayerCameraPivotPoint>() != null)
        {
            cinematics.GoToNextTarget();
            stopCinematicsAtDest = true;
        }
        else if (cinematics.IsPlaying)
        {
            cinematics.GoToNextTarget();
        }
        else
        {
            cinematics.Play();
        }

        if (!waitTillFinish)
        {
            promise.Resolve();
            return promise;
        }

        interactable.TimerService.AddOnce(time, () =>
        {
            if (previousTarget != null)
            {
                cinematics.RemoveTarget(previousTarget.Transform);
            }

            if (stopCinematicsAtDest)
            {
                cinematics.Stop();
                cinematics.RemoveTarget(point.Transform);
            }

            Log.Info(TimerService.FormatInvokedLine(time, GameObjectPath(interactable), collectionDescription, QualifiedKindName));
            if (promise.IsPending)
            {
                promise.Resolve();
            }
        });
        return promise;
    }
}
