namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IGameStateService; its behaviour is not built yet.</summary>
public class GameStateService : IGameStateService
{
}
