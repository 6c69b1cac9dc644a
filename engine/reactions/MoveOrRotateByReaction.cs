/*
 * Starts up to three independent tweens on one transform: x, y and rotation. The target is settled
 * first, from the followed object or the authored field, and the end values are then worked out
 * from where the object stands at that moment. An offset of zero starts no tween for its axis. All
 * the tweens share one time, ease and loop setting, and the shared finishing helper supplies the
 * step's promise.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Moves an object by x and y offsets and turns it by an angle, each tweened on its own when not zero.</summary>
public sealed class MoveOrRotateByReaction : AReaction
{
    public SceneObject? target;

    public bool useFollowedObjectAsTarget;

    public float xMoveBy;

    public float yMoveBy;

    public float zRotateBy;

    public float interpolateTime;

    public int loopCount = 1;

    public LoopType loopType;

    public Ease easeType = Ease.OutQuad;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (useFollowedObjectAsTarget)
        {
            // Overwrites the authored target, so the field still holds the followed object after
            // the step.
            target = TransformTweens.Followed(interactable, collectionDescription);
        }

        var t = TransformTweens.Require(target, "Move-by reaction target", collectionDescription).Transform;
        var systems = TweenSystem.For(t.SceneObject.Runtime);
        // Read once before a tween exists, so both end places are measured from the same start.
        var start = t.Position;
        if (xMoveBy != 0f)
        {
            // From x = 2 with xMoveBy = 3 the tween ends at 5. The setter copies the current
            // position and replaces only X, which lets the y tween run alongside without either
            // undoing the other.
            systems.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, start.X + xMoveBy, interpolateTime)
                .SetEase(easeType).SetLoops(loopCount, loopType).SetTarget(t);
        }

        if (yMoveBy != 0f)
        {
            systems.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, start.Y + yMoveBy, interpolateTime)
                .SetEase(easeType).SetLoops(loopCount, loopType).SetTarget(t);
        }

        if (zRotateBy != 0f)
        {
            // The offset is added to the current rotation: 30 turned by 45 asks for 75, and a
            // negative value turns the other way.
            TransformTweens.RotateTo(t, t.Rotation + zRotateBy, interpolateTime, easeType, loopCount, loopType);
        }

        return TransformTweens.Finish(this, interactable, collectionDescription, waitTillFinish, interpolateTime, QualifiedKindName);
    }
}
