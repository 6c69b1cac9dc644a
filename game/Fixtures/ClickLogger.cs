using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelGame.Fixtures;

/// <summary>
/// Logs a line when its object is clicked (a collider or a UI button on the same object); lets content
/// authors and tests see that a tap arrived.
/// </summary>
public sealed class ClickLogger : Component, IPointerClickHandler
{
    private UIButton? button;

    /// <summary>The line to log; "Clicked " and the object's path when empty.</summary>
    public string Message { get; set; } = string.Empty;

    public void OnPointerClick(PointerEventData e) => Write();

    protected override void Awake()
    {
        // A button takes the click itself; listen to it instead.
        button = SceneObject.GetComponent<UIButton>();
        if (button != null)
        {
            Listen(button.Clicked, Write);
        }
    }

    private void Write() => Log.Info(string.IsNullOrEmpty(Message) ? "Clicked " + SceneObject.Path : Message, SceneObject);
}
