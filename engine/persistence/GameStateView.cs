using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The persistent scene's handle on the game state; its mediator keeps the current chapter in step with the rooms.</summary>
public class GameStateView : View
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;
}
