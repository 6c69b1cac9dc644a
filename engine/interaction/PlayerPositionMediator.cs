using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the PlayerPosition pair; its behaviour is not built yet.</summary>
public class PlayerPositionMediator : Mediator<PlayerPositionView>
{
}
