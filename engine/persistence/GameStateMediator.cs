using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The logic side of the GameState pair; its behaviour is not built yet.</summary>
public class GameStateMediator : Mediator<GameStateView>
{
}
