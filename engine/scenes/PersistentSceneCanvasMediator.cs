using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the PersistentSceneCanvas pair; its behaviour is not built yet.</summary>
public class PersistentSceneCanvasMediator : Mediator<PersistentSceneCanvasView>
{
}
