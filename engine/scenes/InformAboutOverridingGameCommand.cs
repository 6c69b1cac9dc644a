using OstrelEngine.Framework.Services;
using OstrelEngine.Text;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>A command of the game start flow; its behaviour is not built yet, so it ends at once.</summary>
public class InformAboutOverridingGameCommand : Command
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    public override void Execute()
    {
    }
}
