using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Logs its message; with <see cref="throwException"/> the step fails with that message instead of resolving.</summary>
public sealed class DebugReaction : AReaction
{
    public string message = string.Empty;

    public bool throwException;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        Log.Info(message);
        if (throwException)
        {
            throw new GameLogicException(message);
        }

        return Promise.Resolved();
    }
}
