using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;

namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IGameStateService; the saved elements join with the save game.</summary>
public class GameStateService : IGameStateService
{
    public Variables Variables { get; } = new();

    public List<string> RememberedIds { get; } = new();

    public GameSettings? GameSettings { get; set; }
}
