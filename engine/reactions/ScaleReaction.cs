/*
 * Gives the target the local scale of a marker, by a tween when the time is positive and by direct
 * assignment otherwise. Both branches then go on to the optional camera jump and to the shared
 * finishing helper, which receives the wait flag and the time and supplies the promise.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Scales an object to a marker's local scale, at once or over a time.</summary>
public sealed class ScaleReaction : AReaction
{
    public SceneObject? target;

    public Transform? newScale;

    public float interpolateTime;

    public bool centerCameraOnTargets;

    public int loopCount = 1;

    public LoopType loopType;

    public Ease easeType = Ease.OutQuad;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        // The target is handed to the lookup even when null, while the marker needs a check first
        // because its scene object is read.
        target = FindNewTarget(target, newValue);
        if (newScale != null)
        {
            newScale = FindNewTarget(newScale.SceneObject, newValue)?.Transform;
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = TransformTweens.Require(target, "Scale reaction target", collectionDescription);
        // The marker's scale is the end value, not a factor: a target at 3 with a marker at 2 ends
        // at 2. Being local, it leaves out the scales of the parents on both sides.
        var to = TransformTweens.Require(newScale, "Scale reaction marker", collectionDescription).LocalScale;
        if (interpolateTime > 0f)
        {
            TransformTweens.ScaleTo(t.Transform, to, interpolateTime, easeType, loopCount, loopType);
        }
        else
        {
            t.Transform.LocalScale = to;
        }

        if (centerCameraOnTargets)
        {
            var controller = Camera.Main?.SceneObject.GetComponent<CameraController2D>();
            // A missing camera or controller, or an empty follow list, skips the jump without
            // failing the step.
            if (controller != null && controller.FollowTargets.Count > 0)
            {
                controller.MoveCameraInstantlyToPosition(controller.FollowTargets[0].Point);
            }
        }

        return TransformTweens.Finish(this, interactable, collectionDescription, waitTillFinish, interpolateTime, QualifiedKindName);
    }
}
