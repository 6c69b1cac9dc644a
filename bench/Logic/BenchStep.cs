/*
 * Adds one to its count and returns an already resolved promise, so running a collection of these
 * measures mainly the collection's own overhead.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;

namespace OstrelBench.Logic;

/// <summary>An instant reaction that counts its runs.</summary>
public sealed class BenchStep : AReaction
{
    public int Runs { get; private set; }

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        Runs++;
        return Promise.Resolved();
    }
}
