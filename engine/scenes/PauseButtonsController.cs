using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// The buttons of the pause screen: resume, settings (the settings screen inside the pause scene) and back to
/// the main menu. Its presence marks a scene as the pause screen.
/// </summary>
public class PauseButtonsController : Component
{
    public SceneControllerView? sceneController;

    public SceneObject? pauseMainSection;

    public SceneObject? settingsScreen;

    public MultiImageButton? resumeButton;

    public MultiImageButton? settingsButton;

    public MultiImageButton? exitButton;

    public void ResumeGameButton() => GameEvents.current.ResumeGameFromPauseEvent();

    public void SettingsButton()
    {
        pauseMainSection?.SetActive(false);
        settingsScreen?.SetActive(true);
    }

    public void ExitToMenuButton()
    {
        GameEvents.current.ExitToMenuPressedEvent();
        sceneController?.GoBackToMainMenu();
    }

    protected override void Awake()
    {
        if (resumeButton != null)
        {
            Listen(resumeButton.Clicked, ResumeGameButton);
        }

        if (settingsButton != null)
        {
            Listen(settingsButton.Clicked, SettingsButton);
        }

        if (exitButton != null)
        {
            Listen(exitButton.Clicked, ExitToMenuButton);
        }
    }

    protected override void Start() => sceneController = Runtime.FindObjectOfType<SceneControllerView>();
}
