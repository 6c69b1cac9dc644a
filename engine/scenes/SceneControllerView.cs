using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The scene side of the SceneController pair; its behaviour is not built yet.</summary>
public class SceneControllerView : EventView
{
}
