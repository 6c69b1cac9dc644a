/*
 * Completes at once with a resolved promise and does no other work, so a test can place it among
 * other reactions without delaying the sequence or writing to a journal.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Tests.Logic;

/// <summary>Counts the initialisation calls a copy gets.</summary>
public sealed class CopyCountingReaction : AReaction
{
    public int Initialised { get; private set; }

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void InitializeAndInstantiate() => Initialised++;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription) => Promise.Resolved();
}
