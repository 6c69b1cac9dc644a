using OstrelEngine.Platform;

namespace OstrelGame.Fixtures;

/// <summary>Logs a line when its object is clicked; lets content authors and tests see that a tap arrived.</summary>
public sealed class ClickLogger : Component, IPointerClickHandler
{
    /// <summary>The line to log; the object's path when empty.</summary>
    public string Message { get; set; } = string.Empty;

    public void OnPointerClick(PointerEventData e) =>
        Log.Info(string.IsNullOrEmpty(Message) ? "Clicked " + SceneObject.Path : Message, SceneObject);
}
