using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Scenes;

/// <summary>
/// The new-game button: with a saved game, asks first and starts over only on OK (the close button ends the
/// command as failed and leaves the save alone); without one, starts over at once.
/// </summary>
public class InformAboutOverridingGameCommand : Command
{
    public const string TitleLabel = "newGamePopup.title";
    public const string MessageLabel = "newGamePopup.overrideOldGameMessage";

    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    public override void Execute()
    {
        if (!GameStateService.IsAnyGameSaved())
        {
            StartOver();
            return;
        }

        var popup = PopupService.CreatePopup(TranslationService.Translate(TitleLabel), TranslationService.Translate(MessageLabel));
        var ok = popup.okButton ?? throw new OstrelEngineException("The popup window has no OK button.");
        var exit = popup.exitButton ?? throw new OstrelEngineException("The popup window has no close button.");
        popup.Listen(ok.Clicked, () =>
        {
            Release();
            StartOver();
        });
        popup.Listen(exit.Clicked, () => Cancel());
        Retain();
    }

    private void StartOver() =>
        Dispatcher.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: true));
}
