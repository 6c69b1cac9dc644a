using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The scene side of the RememberGameObject pair; its behaviour is not built yet.</summary>
public class RememberGameObjectView : View
{
}
