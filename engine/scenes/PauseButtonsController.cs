using OstrelEngine.Platform;

namespace OstrelEngine.Scenes;

/// <summary>The buttons of the pause screen; its presence marks a scene as the pause screen.</summary>
public class PauseButtonsController : Component
{
}
