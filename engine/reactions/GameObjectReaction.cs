using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Makes a scene object active (<see cref="enable"/>) or inactive: through its remember component when it has
/// one (so the state is saved), else every object now in its collision list when asked, else the object itself.
/// </summary>
public sealed class GameObjectReaction : AReaction
{
    public SceneObject? target;

    public bool useCurrentCollisionListFromTarget;

    public bool enable;

    /// <summary>Kept for authored content; the state is <see cref="enable"/> alone.</summary>
    public bool disable;

    public bool saveState = true;

    public override bool IsOkWhenWillNotFinishInAZoom() => !saveState;

    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    public override void AddRememberStateToTarget()
    {
        var t = RequireTarget("AddRememberStateToTarget");
        if (t.GetComponent<RememberGameObjectView>() == null)
        {
            t.AddComponent<RememberGameObjectView>();
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = RequireTarget(collectionDescription);
        var remember = t.GetComponent<RememberGameObjectView>();
        if (remember != null)
        {
            remember.ChangeByReaction(enable);
        }
        else if (useCurrentCollisionListFromTarget)
        {
            foreach (var inside in CollisionListOf(t, collectionDescription))
            {
                inside.SetActive(enable);
            }
        }
        else
        {
            t.SetActive(enable);
        }

        return Promise.Resolved();
    }

    /// <summary>A copy of the objects now in the target's collision list, so switching them cannot disturb the walk.</summary>
    internal static List<SceneObject> CollisionListOf(SceneObject target, string collectionDescription)
    {
        var list = target.GetComponent<CollisionList>()
            ?? throw new GameLogicException("Target `" + target.Name + "` has no collision list in `" + collectionDescription + "`.");
        return new List<SceneObject>(list.currentCollisions);
    }

    private SceneObject RequireTarget(string collectionDescription) =>
        target != null && !target.IsDestroyed
            ? target
            : throw new GameLogicException("Game object reaction has no target in `" + collectionDescription + "`.");
}
