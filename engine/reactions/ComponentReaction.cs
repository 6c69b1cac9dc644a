/*
 * Sets the `Enabled` state of an `Animator` found on the target when the step runs. `animator`
 * gates the whole step, and `enable` and `disable` are then applied in that order. The lookup
 * happens on each run, so nothing is cached between runs.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Switches the target's animator component on or off; with both set it ends off, with <see cref="animator"/> unset nothing happens.</summary>
public sealed class ComponentReaction : AReaction
{
    public const string ChangeTargetMessage = "Do we even use this reaction?";

    public SceneObject? target;

    public bool animator;

    public bool enable;

    public bool disable;

    public override bool IsOkWhenWillNotFinishInAZoom() => target == null || target.GetComponent<RememberGameObjectView>() == null;

    /// <summary>
    /// Retargeting is refused outright: a caller gets the exception whatever the values are, and
    /// `target` stays as authored.
    /// </summary>
    public override void ChangeTarget(int oldValue, int newValue) => throw new OstrelEngineException(ChangeTargetMessage);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // Checked before the lookup, so a missing target does not fail the step while this flag is
        // off.
        if (!animator)
        {
            return Promise.Resolved();
        }

        // A null target and a target without an animator both end in this exception; the message
        // tells them apart.
        var component = target?.GetComponent<Animator>()
            ?? throw new GameLogicException("Component reaction finds no animator on `" + (target?.Name ?? "<no target>") + "` in `" + collectionDescription + "`.");
        if (enable)
        {
            component.Enabled = true;
        }

        // Must stay after the enable step, since the last write decides; with neither flag set the
        // animator keeps its state.
        if (disable)
        {
            component.Enabled = false;
        }

        return Promise.Resolved();
    }
}
