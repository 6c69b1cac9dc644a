/*
 * Checks the body, then applies the chosen physics action to it; adding a force is the one action
 * handled. The step resolves as soon as the force is handed over and does not wait for the body to
 * move.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Pushes a body with a force of <see cref="forceToAdd"/> along its own up direction, so a turned body goes where it faces.</summary>
public sealed class PhysicsReaction : AReaction
{
    public Rigidbody2D? target;

    public PhysicsReactionType reactionType;

    public float forceToAdd;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // Tests for destruction as well as null, since a reference can outlive its body.
        if (Component.IsNullOrDestroyed(target))
        {
            throw new GameLogicException("Physics reaction has no body in `" + collectionDescription + "`.");
        }

        switch (reactionType)
        {
            case PhysicsReactionType.AddForce:
                // With forceToAdd = 5, an up direction of (0, 1) gives the force (0, 5), and a
                // body turned so that its up is (-1, 0) gets (-5, 0). A negative value pushes the
                // opposite way.
                target!.AddForce(target.Transform.Up * forceToAdd);
                break;
            default:
                // A new enum member ends here until it has its own case.
                throw new GameLogicException("Unsupported reaction type " + reactionType);
        }

        return Promise.Resolved();
    }
}
