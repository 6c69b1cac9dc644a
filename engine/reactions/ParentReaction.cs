/*
 * Settles the new parent and the target, each from the followed object or its authored field, then
 * reparents either the target or the objects in its collision list. The work is done within the
 * call, so the returned promise is already resolved.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Gives an object (or every object in its collision list) a new parent, keeping world places.</summary>
public sealed class ParentReaction : AReaction
{
    public Transform? target;

    public bool useFollowedObjectAsTarget;

    public bool useTargetsCollisionListAsATarget;

    public Transform? changeParentTo;

    public bool useFollowedObjectAsNewParent;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (target != null)
        {
            target = FindNewTarget(target.SceneObject, newValue)?.Transform;
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (useFollowedObjectAsNewParent)
        {
            // Replaces the authored parent, and the field keeps the followed object after the
            // step.
            changeParentTo = TransformTweens.Followed(interactable, collectionDescription).Transform;
        }

        if (useFollowedObjectAsTarget)
        {
            target = TransformTweens.Followed(interactable, collectionDescription).Transform;
        }

        var t = TransformTweens.Require(target, "Parent reaction target", collectionDescription);
        // Unlike the target, the parent may be unset; null is then what SetParent receives.
        var parent = changeParentTo?.SceneObject;
        // The target is needed in both modes, because the list is read from it. In list mode the
        // target itself is moved only if the list holds it.
        var moved = useTargetsCollisionListAsATarget ? GameObjectReaction.CollisionListOf(t.SceneObject, collectionDescription) : [t.SceneObject];
        foreach (var obj in moved)
        {
            obj.SetParent(parent, worldPositionStays: true);
        }

        return Promise.Resolved();
    }
}
