using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Keeps taps away from a camera's colliders while another scene is on its way or open over it: every opening
/// counts up, every closing down, and the camera's physics raycaster works only at zero or below. A room's
/// camera starts at zero: the room it replaces has closed, and its own opening announced, before it exists.
/// </summary>
public class CameraRaycastController : Component
{
    public int blocked;

    public PhysicsRaycaster? raycaster;

    protected override void Awake()
    {
        raycaster = SceneObject.GetComponent<PhysicsRaycaster>();
        Apply();
        var hub = GameEvents.current;
        Listen(hub.BeforeSceneOpen, OnBeforeSceneOpen);
        Listen(hub.AfterSceneClosed, OnAfterSceneClosed);
        Listen(hub.SceneOpenFailed, OnAfterSceneClosed);
    }

    private void OnBeforeSceneOpen(SceneType type)
    {
        blocked++;
        Apply();
    }

    private void OnAfterSceneClosed(SceneType type)
    {
        blocked--;
        Apply();
    }

    private void Apply()
    {
        if (raycaster != null && !raycaster.IsDestroyed)
        {
            raycaster.Enabled = blocked <= 0;
        }
    }
}
