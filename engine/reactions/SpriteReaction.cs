using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Shows (<see cref="enable"/>) or hides an object's sprite: through its remember component when it has one,
/// so the state is saved with the game, else by switching the sprite's drawing alone.
/// </summary>
public sealed class SpriteReaction : AReaction
{
    public const string ChangeTargetMessage = "We don't use sprite reaction, don't we.";

    public SceneObject? spriteTarget;

    public bool enable;

    /// <summary>Kept for authored content; the state is <see cref="enable"/> alone.</summary>
    public bool disable;

    public bool saveState = true;

    public override bool IsOkWhenWillNotFinishInAZoom() => !saveState;

    public override void ChangeTarget(int oldValue, int newValue) => throw new OstrelEngineException(ChangeTargetMessage);

    public override void AddRememberStateToTarget()
    {
        var t = RequireTarget("AddRememberStateToTarget");
        if (t.GetComponent<RememberSpriteView>() == null)
        {
            t.AddComponent<RememberSpriteView>();
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = RequireTarget(collectionDescription);
        var remember = t.GetComponent<RememberSpriteView>();
        if (remember != null)
        {
            remember.ChangeActive(enable);
            return Promise.Resolved();
        }

        var sprite = t.GetComponent<SpriteRenderer>()
            ?? throw new GameLogicException("Sprite reaction target `" + t.Name + "` has no sprite in `" + collectionDescription + "`.");
        sprite.Enabled = enable;
        return Promise.Resolved();
    }

    private SceneObject RequireTarget(string collectionDescription) =>
        SceneObject.IsNullOrDestroyed(spriteTarget)
            ? throw new GameLogicException("Sprite reaction has no target in `" + collectionDescription + "`.")
            : spriteTarget!;
}
