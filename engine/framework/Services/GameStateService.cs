using OstrelEngine.Framework.Settings;

namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IGameStateService; the saved elements join with the save game.</summary>
public class GameStateService : IGameStateService
{
    public GameSettings? GameSettings { get; set; }
}
