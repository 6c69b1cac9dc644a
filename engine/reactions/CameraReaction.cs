/*
 * Applies authored camera settings to the `CameraController2D` of one camera. `ImmediateReaction`
 * picks the camera, writes both smoothness values, and then does the retarget and the shake, each
 * behind its own flag. `ChangeTarget` swaps `newTarget` beforehand, so a later run follows the
 * replacement. Missing data throws only at the step that needs it, so changes made earlier in the
 * run stay.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Sets the camera's follow smoothness, gives it a new follow target, and shakes it; resolves at once.</summary>
public sealed class CameraReaction : AReaction
{
    public bool changeTarget;

    public bool shake;

    public ShakePreset? shakeResource;

    /// <summary>
    /// Read only when `changeTarget` is set; alone it moves nothing.
    /// </summary>
    public bool moveInstantlyToTargetPosition;

    public float horizontalFollowSmoothness = 0.15f;

    public float verticalFollowSmoothness = 0.15f;

    public float targetOffsetX;

    public float targetOffsetY;

    public Transform? newTarget;

    public Camera? ChangeCameraIfNotMain;

    /// <summary>The controller of the last run.</summary>
    public CameraController2D? cameraController;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        // An unset target stays unset; when no replacement is found, `newTarget` becomes null and
        // a run with `changeTarget` throws.
        if (newTarget != null)
        {
            newTarget = FindNewTarget(newTarget.SceneObject, newValue)?.Transform;
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var camera = ChangeCameraIfNotMain ?? Camera.Main
            ?? throw new GameLogicException("There is no camera for the camera reaction in `" + collectionDescription + "`.");
        cameraController = camera.SceneObject.GetComponent<CameraController2D>()
            ?? throw new GameLogicException("Camera `" + camera.Name + "` has no camera controller for `" + collectionDescription + "`.");
        // Written on each run, even with both flags off, so the authored values replace whatever
        // the controller had.
        cameraController.HorizontalFollowSmoothness = horizontalFollowSmoothness;
        cameraController.VerticalFollowSmoothness = verticalFollowSmoothness;
        if (changeTarget)
        {
            var target = newTarget ?? throw new GameLogicException("Camera reaction has no new target in `" + collectionDescription + "`.");
            // Assigns a new one-entry list, so targets followed before are dropped.
            cameraController.FollowTargets = [new FollowTarget(target, new Vector2(targetOffsetX, targetOffsetY))];
            if (moveInstantlyToTargetPosition)
            {
                cameraController.MoveCameraInstantlyToPosition(new Vector2(target.Position.X, target.Position.Y));
            }
        }

        if (shake)
        {
            var preset = shakeResource ?? throw new GameLogicException("Camera reaction has no shake preset in `" + collectionDescription + "`.");
            // Reuses the camera's shaker if there is one; an added one stays on the camera for
            // later runs.
            var shaker = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
            shaker.Shake(preset);
        }

        return Promise.Resolved();
    }
}
