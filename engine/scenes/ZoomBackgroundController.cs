using OstrelEngine.Platform;

namespace OstrelEngine.Scenes;

/// <summary>
/// The backdrop of a close-up. Its <see cref="sceneType"/> tells the scene controller which kind of zoom
/// (or pager) the scene is; type detection reads it.
/// </summary>
public class ZoomBackgroundController : Component
{
    public SceneType sceneType = SceneType.Zoom;
}
