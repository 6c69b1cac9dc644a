using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the Player pair; its behaviour is not built yet.</summary>
public class PlayerMediator : Mediator<PlayerView>
{
}
