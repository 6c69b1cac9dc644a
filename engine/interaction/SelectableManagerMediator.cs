using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the SelectableManager pair; its behaviour is not built yet.</summary>
public class SelectableManagerMediator : Mediator<SelectableManagerView>
{
}
