using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The scene side of the RememberInteractable pair; its behaviour is not built yet.</summary>
public class RememberInteractableView : View
{
}
