using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>
/// Watches the back key (Escape in the window) and the application's focus and background state, and hands
/// each to its mediator, which decides what they mean for the scenes open at the time.
/// </summary>
public class BackButtonSupportView : View
{
    /// <summary>Raised in the frame the back key goes down.</summary>
    public Signal BackPressed { get; } = new();

    /// <summary>Raised when the application gains (true) or loses (false) focus.</summary>
    public Signal<bool> FocusChanged { get; } = new();

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public Signal<bool> PauseChanged { get; } = new();

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Back))
        {
            BackPressed.Invoke();
        }
    }

    protected override void OnApplicationFocus(bool focused) => FocusChanged.Invoke(focused);

    protected override void OnApplicationPause(bool paused) => PauseChanged.Invoke(paused);
}
