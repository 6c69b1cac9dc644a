/*
 * Starts one shake tween on the target's transform and resolves without waiting for it, so the
 * sequence goes on while the object still shakes. The authored action is mapped to the tween
 * library's own kind, and the remaining fields are passed on as shake settings.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Shakes an object's position, rotation or scale; the step ends at once.</summary>
public sealed class ObjectShakeReaction : AReaction
{
    public enum ShakeAction
    {
        PositionShake = 0,
        RotationShake = 1,
        ScaleShake = 2,
    }

    public Transform? target;

    public ShakeAction whatToDo;

    public float duration = 1f;

    public float strength = 1f;

    public int vibrato = 10;

    public float randomness = 90f;

    public bool fadeOut = true;

    public bool snapping;

    public int loopCount = 1;

    public LoopType loopType;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (target != null)
        {
            // The lookup works on scene objects, so the transform goes in through its object and
            // comes back out; when nothing is found the target becomes null.
            target = FindNewTarget(target.SceneObject, newValue)?.Transform;
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = TransformTweens.Require(target, "Shake reaction target", collectionDescription);
        // Position is the fallback, so a value outside the enum also shakes the position.
        var kind = whatToDo switch
        {
            ShakeAction.RotationShake => ShakeKind.Rotation,
            ShakeAction.ScaleShake => ShakeKind.Scale,
            _ => ShakeKind.Position,
        };
        // Snapping is passed on only for position: with snapping set and ScaleShake chosen, the
        // shake receives false.
        t.Shake(kind, duration, strength, vibrato, randomness, fadeOut, snapping && kind == ShakeKind.Position).SetLoops(loopCount, loopType);
        return Promise.Resolved();
    }
}
