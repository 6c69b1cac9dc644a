/*
 * Decides by a count taken from the collision list at the moment of each check, compared with a
 * fixed value; neither the interactable nor the event data affects the result.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;

namespace OstrelEngine.Logic;

/// <summary>Compares how many objects are in a collision list (or how many of them carry a tag) with a value.</summary>
public sealed class CollisionCountCondition : ACondition
{
    public CollisionList? collisionList;

    public EqualityComparer equalityComparer;

    public int value;

    /// <summary>
    /// Null or empty counts every object in the list; otherwise an object counts only if its
    /// CollisionListTag holds exactly this text, so one without that component is left out.
    /// </summary>
    public string? tag;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        var list = collisionList ?? throw new GameLogicException("Collision count condition has no collision list.");
        int count = string.IsNullOrEmpty(tag)
            ? list.currentCollisions.Count
            : list.currentCollisions.Count(o => o.GetComponent<CollisionListTag>()?.collisionListTag == tag);
        // The count is the left operand: with 2 objects and a value of 3, LessThan passes and
        // GreaterOrEqual fails.
        return equalityComparer switch
        {
            EqualityComparer.GreaterThan => count > value,
            EqualityComparer.GreaterOrEqual => count >= value,
            EqualityComparer.LessThan => count < value,
            EqualityComparer.LessOrEqual => count <= value,
            EqualityComparer.Equal => count == value,
            EqualityComparer.NotEqual => count != value,
            _ => throw new GameLogicException("Case not matched for collision count condition."),
        };
    }

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (collisionList != null)
        {
            collisionList = AReaction.FindNewTarget(collisionList, newValue);
        }
    }
}
