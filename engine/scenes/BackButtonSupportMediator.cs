using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// What the back key means where the player is: nothing while a room opens or the game leaves for the menu, the
/// menu's own back action on the main menu, resume on the pause screen, leaving a close-up, else pause once a
/// room is open and settled. Losing focus or going to the background in a settled room opens the pause screen once.
/// </summary>
public class BackButtonSupportMediator : Mediator<BackButtonSupportView>
{
    public const string MainMenuSceneName = "Main_menu";
    public const string PauseSceneName = "Pause_game";

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    public SceneControllerView? sceneController;

    public override void OnRegister()
    {
        sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();
        Listen(View.BackPressed, BackButtonPressed);
        Listen(View.FocusChanged, OnApplicationFocus);
        Listen(View.PauseChanged, OnApplicationPause);
    }

    /// <summary>The back key went down: the first of the cases below that applies.</summary>
    public void BackButtonPressed()
    {
        var runtime = View.Runtime;
        var controller = SceneController();
        if (controller != null && (controller.leavingForMainMenu || controller.currentlyOpeningScenes.ContainsValue(SceneType.Regular)))
        {
            return;
        }

        if (runtime.Scenes.GetSceneByName(MainMenuSceneName) != null)
        {
            var menu = runtime.FindObjectOfType<MainMenuView>()?.Mediator as MainMenuMediator
                ?? throw new OstrelEngineException("Main menu is loaded, but main menu mediator couldn't be found. Not reacting to back button at all.");
            menu.HandleBackButton();
            return;
        }

        if (runtime.Scenes.GetSceneByName(PauseSceneName) != null)
        {
            GameEvents.current.ResumeGameFromPauseEvent();
            return;
        }

        var zoom = runtime.FindObjectOfType<ZoomBackgroundController>();
        if (zoom != null)
        {
            zoom.OnPointerClick();
            return;
        }

        // Before the first room (the first frames after launch) or while one changes, there is nothing to pause.
        if (controller != null && controller.IsRoomSettled())
        {
            GameEvents.current.PauseIconClickedEvent();
        }
    }

    public void OnApplicationFocus(bool focused)
    {
        if (View.Runtime.Application.Platform.IsEditor())
        {
            return;
        }

        Log.Info("OnApplicationFocus: " + (focused ? "True" : "False"));
        if (!focused)
        {
            ShowPauseSceneIfNotOpenedAndIfRegularScene();
        }
    }

    public void OnApplicationPause(bool paused)
    {
        if (View.Runtime.Application.Platform.IsEditor())
        {
            return;
        }

        Log.Info("OnApplicationPause: " + (paused ? "True" : "False"));
        if (paused)
        {
            ShowPauseSceneIfNotOpenedAndIfRegularScene();
        }
    }

    /// <summary>Pauses when a room is open and settled and the pause screen is neither open nor on its way.</summary>
    public void ShowPauseSceneIfNotOpenedAndIfRegularScene()
    {
        var controller = SceneController();
        if (controller == null || !controller.IsRoomSettled())
        {
            return;
        }

        string? pausePath = GameSettings.Instance?.pauseScene?.scenePath;
        if (string.IsNullOrEmpty(pausePath) || controller.IsOpenedOrOpening(pausePath))
        {
            return;
        }

        GameEvents.current.PauseIconClickedEvent();
    }

    // Looked up again when the one found at registration is gone or was not there yet.
    private SceneControllerView? SceneController() =>
        sceneController != null && !sceneController.IsDestroyed
            ? sceneController
            : sceneController = View.Runtime.FindObjectOfType<SceneControllerView>();
}
