using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;

namespace OstrelEngine.Interaction;

/// <summary>
/// An entrance marker in a room: when the room loads after the scene named by <see cref="fromScene"/>, the
/// player and the camera are placed here.
/// </summary>
public class StartingPositionView : View
{
    public SceneReference fromScene = new();
}
