using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the Interactable pair; its behaviour is not built yet.</summary>
public class InteractableMediator : Mediator<InteractableView>
{
}
