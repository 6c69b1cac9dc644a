using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Opens an authored address in the system browser (web and mail addresses only; the runtime refuses others).</summary>
public sealed class OpenLinkReaction : AReaction
{
    public string linkToOpen = string.Empty;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        (interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent()).Application.OpenUrl(linkToOpen);
        return Promise.Resolved();
    }
}
