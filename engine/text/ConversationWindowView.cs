using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Composition;

namespace OstrelEngine.Text;

/// <summary>
/// The root of a conversation window: the portrait image, and the window's life with the pause screen
/// (hidden while paused, back on resume, gone on the exit to the menu).
/// </summary>
public class ConversationWindowView : Component
{
    public UIImage? characterSprite;

    protected override void Awake()
    {
        var hub = GameEvents.current;
        Listen(hub.GamePaused, () => Here(() => SceneObject.SetActive(false)));
        Listen(hub.ResumeGameFromPause, () => Here(() => SceneObject.SetActive(true)));
        Listen(hub.ExitToMenuPressed, () => Here(() => SceneObject.Destroy(SceneObject)));
    }

    private void Here(Action action)
    {
        if (!IsDestroyed && Runtime == GameRuntime.Current)
        {
            action();
        }
    }
}
