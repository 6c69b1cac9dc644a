using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;
using OstrelEngine.Scenes;

namespace OstrelEngine.Menus;

/// <summary>Resumes the saved game, hides the start screen for the chapter-select and settings screens, and lets resume work only with a save.</summary>
public class StartScreenMediator : Mediator<StartScreenView>
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public override void OnRegister()
    {
        Listen(View.onClickResume, ResumeGame);
        Listen(View.onClickLevelSelect, ChangeToLevelSelect);
        Listen(View.onSettingsSelect, ChangeToSettings);
    }

    public override void OnStart()
    {
        if (View.resumeButton != null)
        {
            View.resumeButton.interactable = GameStateService.IsAnyGameSaved();
        }
    }

    /// <summary>Asks the start flow to load the saved game.</summary>
    public void ResumeGame() => Dispatcher.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

    public void ChangeToLevelSelect() => View.Show = false;

    public void ChangeToSettings() => View.Show = false;
}
