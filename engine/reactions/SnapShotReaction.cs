using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Restores and/or takes a snapshot (restoring first when both are asked), then ends at once or after a delay.</summary>
public sealed class SnapShotReaction : AReaction
{
    public SnapshotView? target;

    public bool take;

    public bool restore;

    public float delaySeconds;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var snapshot = TransformTweens.Require(target, "Snapshot reaction target", collectionDescription);
        if (restore)
        {
            snapshot.Restore();
        }

        if (take)
        {
            snapshot.TakeSnapshot();
        }

        return TransformTweens.Finish(this, interactable, collectionDescription, delaySeconds > 0f, delaySeconds, QualifiedKindName);
    }
}
