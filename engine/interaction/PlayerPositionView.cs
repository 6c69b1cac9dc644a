using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The marker in the persistent scene whose mediator places the player at each room load.</summary>
public class PlayerPositionView : View
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;
}
