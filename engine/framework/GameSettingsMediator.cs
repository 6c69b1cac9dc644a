using OstrelEngine.Framework.Services;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>Hands the game settings to the game state service when the persistent scene starts.</summary>
public class GameSettingsMediator : Mediator<GameSettingsView>
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    public override void OnRegister() => GameStateService.GameSettings = GameSettings.Instance;
}
