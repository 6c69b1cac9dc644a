using OstrelEngine.Framework.Events;
using OstrelEngine.Text;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>
/// Switches between the menu's screens, hides the whole menu once a game starts, and answers the device's
/// back button while the menu is open.
/// </summary>
public class MainMenuMediator : Mediator<MainMenuView>
{
    public const string LastCrashTitleLabel = "popup.lastCrash.title";
    public const string LastCrashFileMessageLabel = "popup.lastCrash.fileMessage";
    public const string LastCrashSentMessageLabel = "popup.lastCrash.sentMessage";

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    private StartScreenView StartScreen => View.startScreen ?? throw Missing("start screen");

    private ChapterSelectMenuView ChapterSelect => View.chapterSelect ?? throw Missing("chapter-select screen");

    private SettingsScreenView SettingsScreen => View.settingsScreen ?? throw Missing("settings screen");

    // The save-file store of this runtime opens itself on first use, so registration has nothing to prepare for it.
    public override void OnRegister()
    {
        Listen(Dispatcher.Subscribe(FrameworkEvents.START_GAME, StartHidingMenu));
        Listen(StartScreen.onClickLevelSelect, EnablelevelSelect);
        Listen(StartScreen.onSettingsSelect, EnableSettingsScreen);
        Listen(ChapterSelect.onClickBack, EnableStartScreen);
        Listen(SettingsScreen.onClickBackMainMenu, EnableStartScreen);

        StartScreen.SceneObject.SetActive(true);
        ChapterSelect.SceneObject.SetActive(true);
        SettingsScreen.SceneObject.SetActive(true);
        EnableStartScreen();
    }

    public override void OnStart()
    {
        View.Show = true;
        StartScreen.Show = true;
        TellOfLastCrash();
    }

    /// <summary>A player who started the game from a desktop sees no console: the menu says once where the last crash's report went.</summary>
    public void TellOfLastCrash()
    {
        if (View.Runtime.Services.CrashReports.TakeNotice() is not { } notice)
        {
            return;
        }

        string message = TranslationService.Translate(notice.Sent ? LastCrashSentMessageLabel : LastCrashFileMessageLabel);
        // Replace, not a format: a stray brace in a translation must not fail the menu.
        PopupService.CreatePopup(TranslationService.Translate(LastCrashTitleLabel), message.Replace("{0}", notice.Place, StringComparison.Ordinal));
    }

    public void EnableStartScreen() => StartScreen.Show = true;

    /// <summary>Shows the chapter-select screen with its pictures brought up to date.</summary>
    public void EnablelevelSelect()
    {
        ChapterSelect.UpdateChapters(GlobalSettings.Instance.ChaptersUnlocked);
        ChapterSelect.Show = true;
    }

    public void EnableSettingsScreen() => SettingsScreen.Show = true;

    /// <summary>A game is starting: the menu and all its screens hide.</summary>
    public void StartHidingMenu()
    {
        View.Show = false;
        StartScreen.Show = false;
        ChapterSelect.Show = false;
        SettingsScreen.Show = false;
    }

    /// <summary>
    /// The device's back button: closes the front popup if there is one, else leaves the settings or
    /// chapter-select screen, else asks whether to quit.
    /// </summary>
    public void HandleBackButton()
    {
        if (PopupService.GetPopupCount() > 0)
        {
            PopupService.GetFrontPopup().Close();
        }
        else if (SettingsScreen.Show)
        {
            SettingsScreen.OnClickBackMainMenuDontSave();
        }
        else if (ChapterSelect.Show)
        {
            ChapterSelect.OnClickBack();
        }
        else if (StartScreen.Show)
        {
            PopupService.CreateExitGamePopup();
        }
        else
        {
            throw new OstrelEngineException("Unknown menu is opened when handling back button.");
        }
    }

    private OstrelEngineException Missing(string what) => new("Main menu `" + View.SceneObject.Path + "` has no " + what + ".");
}
