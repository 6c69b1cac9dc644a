using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Composition;

/// <summary>Hands the game settings to the game state at start and puts the game's translation table in use.</summary>
public class GameSettingsMediator : Mediator<GameSettingsView>
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public override void OnRegister() => GameStateService.GameSettings = GameSettings.Instance;

    public override void OnStart()
    {
        if (GameStateService.GameSettings is { } settings)
        {
            TranslationService.SetTranslationFile(settings.GetTranslationFile(), forceChange: false);
        }
    }

    /// <summary>Rebuilds the table (after a language change) and puts it in use in place of the old one.</summary>
    public void ReloadTranslationFile()
    {
        if (GameStateService.GameSettings is { } settings)
        {
            TranslationService.SetTranslationFile(settings.ReloadTranslationFile(), forceChange: true);
        }
    }
}
