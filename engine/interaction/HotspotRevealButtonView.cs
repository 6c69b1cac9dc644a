using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform;
using OstrelEngine.Composition;
using OstrelEngine.Scenes;

namespace OstrelEngine.Interaction;

/// <summary>
/// The reveal button among the room controls, for a touch screen or a mouse: held down, it reveals every
/// hotspot's icon like the reveal key. Its picture (<see cref="icon"/>) is switched off when the game's icons
/// do not wait for a reveal, which leaves nothing to tap, while a close-up is open, whose hotspots have no icons, and
/// while a script holds the hotspots (a cinematic), as the pager's button goes then too.
/// </summary>
public sealed class HotspotRevealButtonView : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerHoverTarget
{
    /// <summary>The button's picture, the part that takes the pointer.</summary>
    public SceneObject? icon;

    public void OnPointerDown(PointerEventData e) => HotspotReveal.For(Runtime).ButtonHeld = true;

    public void OnPointerUp(PointerEventData e) => HotspotReveal.For(Runtime).ButtonHeld = false;

    // Taken here so the click does not reach the pause button this one sits in.
    public void OnPointerClick(PointerEventData e)
    {
    }

    public bool WantsPointingCursor => IsActiveAndEnabled;

    private bool hotspotsHeld;

    protected override void Start()
    {
        if (GameSettings.Instance?.iconDisplay != IconDisplay.OnReveal)
        {
            icon?.SetActive(false);
            return;
        }

        var hub = GameEvents.current;
        Listen(hub.AfterSceneOpen, OnAfterSceneOpen);
        Listen(hub.AfterSceneClosed, _ => ShowPicture());
        Listen(hub.DisableInteractables, _ => HoldHotspots(true));
        Listen(hub.EnableInteractables, _ => HoldHotspots(false));
    }

    private void HoldHotspots(bool held)
    {
        hotspotsHeld = held;
        ShowPicture();
    }

    private void OnAfterSceneOpen(string sceneName, SceneType type)
    {
        if (type == SceneType.MainMenu)
        {
            hotspotsHeld = false;
        }

        ShowPicture();
    }

    private void ShowPicture()
    {
        bool closeUpOpen = Runtime.FindObjectOfType<SceneControllerView>()?.IsAnyZoomOpen() == true;
        bool shown = !closeUpOpen && !hotspotsHeld;
        if (!shown)
        {
            HotspotReveal.For(Runtime).ButtonHeld = false;
        }

        icon?.SetActive(shown);
    }

    // Hidden with the room controls while held (a conversation starts): the release may never come here.
    protected override void OnDisable() => HotspotReveal.For(Runtime).ButtonHeld = false;
}
