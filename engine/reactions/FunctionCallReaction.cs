using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Invokes the authored calls in list order, then resolves; a failing call fails the step and skips the rest.</summary>
public sealed class FunctionCallReaction : AReaction
{
    public List<FunctionCall>? functionsToBeCalled;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (functionsToBeCalled != null)
        {
            foreach (var call in functionsToBeCalled)
            {
                call.Invoke();
            }
        }

        return Promise.Resolved();
    }
}
