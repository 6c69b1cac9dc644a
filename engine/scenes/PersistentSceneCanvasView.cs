using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The persistent canvas: the inventory bar, the pause icon and the zoom-return icon, turned on when a room opens.</summary>
public class PersistentSceneCanvasView : View
{
    public SceneObject? inventory;

    public SceneObject? pauseIcon;

    public SceneObject? returnFromZoomIcon;
}
