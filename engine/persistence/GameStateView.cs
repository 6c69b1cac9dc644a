using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The scene side of the GameState pair; its behaviour is not built yet.</summary>
public class GameStateView : View
{
}
