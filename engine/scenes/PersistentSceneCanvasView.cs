using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The scene side of the PersistentSceneCanvas pair; its behaviour is not built yet.</summary>
public class PersistentSceneCanvasView : View
{
}
