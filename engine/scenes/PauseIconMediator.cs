using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the PauseIcon pair; its behaviour is not built yet.</summary>
public class PauseIconMediator : Mediator<PauseIconView>
{
}
