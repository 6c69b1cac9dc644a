using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the SceneController pair; its behaviour is not built yet.</summary>
public class SceneControllerMediator : Mediator<SceneControllerView>
{
}
