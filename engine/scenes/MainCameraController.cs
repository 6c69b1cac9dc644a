using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Reactions;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Freezes the main camera while close-ups are open: the first zoom stores the follow smoothness and sets it
/// so high the camera stays put; the last one to close puts the stored values back.
/// </summary>
public class MainCameraController : Component
{
    public const float FrozenSmoothness = 100f;

    public readonly Blockable blocked = new("mainCameraController");

    public CameraController2D? cameraController;

    public float originalHorizontalCameraSmoothness = CameraController2D.DefaultSmoothness;

    public float originalVerticalCameraSmoothness = CameraController2D.DefaultSmoothness;

    public void SuspendCameraMovement(SceneType type)
    {
        if (!IsZoom(type))
        {
            return;
        }

        var controller = Controller();
        if (blocked.IsUnblocked && controller != null)
        {
            originalHorizontalCameraSmoothness = controller.HorizontalFollowSmoothness;
            originalVerticalCameraSmoothness = controller.VerticalFollowSmoothness;
            controller.HorizontalFollowSmoothness = FrozenSmoothness;
            controller.VerticalFollowSmoothness = FrozenSmoothness;
        }

        blocked.Block();
    }

    public void UnSuspendCameraMovement(SceneType type)
    {
        if (!IsZoom(type))
        {
            return;
        }

        blocked.Unblock();
        var controller = Controller();
        if (blocked.IsUnblocked && controller != null)
        {
            controller.HorizontalFollowSmoothness = originalHorizontalCameraSmoothness;
            controller.VerticalFollowSmoothness = originalVerticalCameraSmoothness;
        }
    }

    protected override void Start()
    {
        cameraController = Camera.Main?.SceneObject.GetComponent<CameraController2D>();
        var hub = GameEvents.current;
        Listen(hub.BeforeSceneOpen, SuspendCameraMovement);
        Listen(hub.BeforeSceneClose, UnSuspendCameraMovement);
        Listen(hub.SceneOpenFailed, UnSuspendCameraMovement);
    }

    private static bool IsZoom(SceneType type) => type is SceneType.Zoom or SceneType.InnerZoom or SceneType.InventoryZoom;

    // The main camera belongs to the room, so one that was not there before the first frame is looked up again.
    private CameraController2D? Controller()
    {
        if (cameraController == null || cameraController.IsDestroyed)
        {
            cameraController = Camera.Main?.SceneObject.GetComponent<CameraController2D>();
        }

        return cameraController;
    }
}
