using OstrelEngine.Framework.Events;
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
    [Inject]
    public IPopupService PopupService { get; set; } = null!;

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
