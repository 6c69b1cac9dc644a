using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Opens this app's page in the store: the store's app-details address and the running app's package identifier.</summary>
public sealed class RateGameReaction : AReaction
{
    /// <summary>The store's app-details address, chosen when the game is built.</summary>
    public const string StoreAppDetailsAddress = "https://store.ostrel.example/apps/details?id=";

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var application = (interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent()).Application;
        application.OpenUrl(StoreAppDetailsAddress + Uri.EscapeDataString(application.Identifier));
        return Promise.Resolved();
    }
}
