using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The logic side of the RememberInteractable pair; its behaviour is not built yet.</summary>
public class RememberInteractableMediator : Mediator<RememberInteractableView>
{
}
