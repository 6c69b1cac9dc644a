/*
 * Brings objects to a marker's position and, if asked, its rotation. The target and marker are
 * settled first; a positive time then starts tweens, while any other time writes the values
 * directly. Afterwards the camera can be made to jump to its first follow target, and the shared
 * finishing helper supplies the promise. Both ways of moving pass through these last two steps.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Moves an object (or, with a time, the objects of its collision list) to a marker's place, and turns it to the marker's angle.</summary>
public sealed class PositionReaction : AReaction
{
    public SceneObject? target;

    public bool changeRotation = true;

    public bool useFollowedObjectAsTarget;

    public bool useCollisionListObjectsAsTarget;

    public Transform? newPosition;

    public float interpolateTime;

    public int loopCount = 1;

    public LoopType loopType;

    public bool centerCameraOnTargets;

    public Ease moveEaseType = Ease.OutQuad;

    public Ease rotationEaseType = Ease.OutQuad;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (target != null)
        {
            target = FindNewTarget(target, newValue);
        }

        // The marker is looked up separately from the target, so one can change while the other is
        // unset.
        if (newPosition != null)
        {
            newPosition = FindNewTarget(newPosition.SceneObject, newValue)?.Transform;
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (useFollowedObjectAsTarget)
        {
            // Replaces the authored target, and the field keeps the followed object after the
            // step.
            target = TransformTweens.Followed(interactable, collectionDescription);
        }

        var t = TransformTweens.Require(target, "Position reaction target", collectionDescription);
        var marker = TransformTweens.Require(newPosition, "Position reaction marker", collectionDescription);
        // Zero and negative times take the direct branch, where loops and eases play no part.
        if (interpolateTime > 0f)
        {
            // The collision list is read only on this timed branch. The target must exist even
            // then, because the list belongs to it.
            var moved = useCollisionListObjectsAsTarget ? GameObjectReaction.CollisionListOf(t, collectionDescription) : [t];
            foreach (var obj in moved)
            {
                TransformTweens.MoveTo(obj.Transform, marker.Position, interpolateTime, moveEaseType, loopCount, loopType);
                if (changeRotation)
                {
                    // Turning is a tween of its own with its own ease, but it shares the move's
                    // time and loops, so both run side by side.
                    TransformTweens.RotateTo(obj.Transform, marker.Rotation, interpolateTime, rotationEaseType, loopCount, loopType);
                }
            }
        }
        else
        {
            t.Transform.Position = marker.Position;
            if (changeRotation)
            {
                t.Transform.Rotation = marker.Rotation;
            }
        }

        if (centerCameraOnTargets)
        {
            var controller = Camera.Main?.SceneObject.GetComponent<CameraController2D>();
            // Without a main camera or a controller on it the jump is skipped, and the count check
            // guards the index 0 read below.
            if (controller != null && controller.FollowTargets.Count > 0)
            {
                // Jumps once, in the same call that starts the move; it is not repeated when a
                // tween ends.
                controller.MoveCameraInstantlyToPosition(controller.FollowTargets[0].Point);
            }
        }

        return TransformTweens.Finish(this, interactable, collectionDescription, waitTillFinish, interpolateTime, QualifiedKindName);
    }
}
