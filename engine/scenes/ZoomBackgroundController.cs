using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// The backdrop of a close-up. Its <see cref="sceneType"/> tells the scene controller which kind of zoom
/// (or pager) the scene is; type detection reads it. A tap on it reports a background click of that type,
/// which closes the scene, unless a script has forbidden leaving for now.
/// </summary>
public class ZoomBackgroundController : Component, IPointerClickHandler, IPointerDownHandler
{
    public SceneType sceneType = SceneType.Zoom;

    public Blockable suspendState = null!;

    public void OnPointerClick(PointerEventData e) => OnPointerClick(e.ScreenPosition);

    /// <summary>A tap at the pointer's current place (the back key uses this).</summary>
    public void OnPointerClick() => OnPointerClick(Runtime.Input.PointerPosition);

    public void OnPointerClick(Vector2 screenPosition)
    {
        if (suspendState.IsUnblocked)
        {
            GameEvents.current.OnBackgroundClickedEvent(sceneType, ToWorld(screenPosition));
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (suspendState.IsUnblocked)
        {
            GameEvents.current.OnBackgroundPointerDownEvent(sceneType, ToWorld(e.ScreenPosition));
        }
    }

    public void BlockAbilityToExitZoom(string? blockId) => suspendState.Block();

    public void EnableAbilityToExitZoom(string? unblockId) => suspendState.Unblock();

    public void BlockAbilityToExitZoomKeepIcon() => suspendState.Block();

    public void EnableAbilityToExitZoomKeepIcon() => suspendState.Unblock();

    protected override void Awake()
    {
        suspendState = new Blockable("ZoomBackgroundController. scene type " + sceneType);
        var hub = GameEvents.current;
        Listen(hub.DisableZoomExit, BlockAbilityToExitZoom);
        Listen(hub.EnableZoomExit, EnableAbilityToExitZoom);
        Listen(hub.DisableZoomExitKeepIcon, BlockAbilityToExitZoomKeepIcon);
        Listen(hub.EnableZoomExitKeepIcon, EnableAbilityToExitZoomKeepIcon);
    }

    private static Vector3 ToWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        var world = camera != null ? camera.ScreenToWorldPoint(screen) : screen;
        return new Vector3(world, 0f);
    }
}
