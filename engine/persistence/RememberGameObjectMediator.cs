using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The logic side of the RememberGameObject pair; its behaviour is not built yet.</summary>
public class RememberGameObjectMediator : Mediator<RememberGameObjectView>
{
}
