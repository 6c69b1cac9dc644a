using OstrelEngine.Platform;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>
/// The start screen: new game, resume, chapter select, settings, quit, and three links out of the game
/// (the maker's social-media page, web site and developer page in the store). Taps on new game and resume
/// while the screen is hiding are ignored, so a double tap during the hide cannot start two games.
/// </summary>
public class StartScreenView : EventView
{
    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    /// <summary>Interactable only while a saved game exists.</summary>
    public MultiImageButton? resumeButton;

    /// <summary>The screen's animator (bool "show"), taken from its own object when created.</summary>
    public Animator? animator;

    public MultiImageButton? newGameButton;
    public MultiImageButton? levelSelectButton;
    public MultiImageButton? settingsButton;
    public MultiImageButton? quitButton;
    public MultiImageButton? socialButton;
    public MultiImageButton? logoButton;
    public MultiImageButton? moreGamesButton;

    /// <summary>The maker's social-media page.</summary>
    public string socialPageAddress = "";

    /// <summary>The maker's web site.</summary>
    public string webSiteAddress = "";

    /// <summary>The maker's developer page in the store.</summary>
    public string developerPageAddress = "";

    public Signal onClickResume { get; } = new();
    public Signal onClickLevelSelect { get; } = new();
    public Signal onSettingsSelect { get; } = new();

    public bool Show
    {
        get => MenuShow.Get(this, ref animator);
        set => MenuShow.Set(this, ref animator, value);
    }

    public void OnClickNewGame()
    {
        if (!Show)
        {
            Runtime.Log.Info("User clicked on new game button while it was hiding.", this);
            return;
        }

        Dispatcher.Dispatch(FrameworkEvents.ON_CLICK_NEW_GAME);
    }

    public void OnClickResume()
    {
        if (!Show)
        {
            Runtime.Log.Info("User clicked on resume game button while it was hiding.", this);
            return;
        }

        onClickResume.Invoke();
    }

    public void OnClickLevelSelect() => onClickLevelSelect.Invoke();

    public void OnClickSettings() => onSettingsSelect.Invoke();

    public void OnClickQuit() => PopupService.CreateExitGamePopup();

    public void OnClickFB() => Runtime.Application.OpenUrl(socialPageAddress);

    public void OnClickOstrelLogo() => Runtime.Application.OpenUrl(webSiteAddress);

    public void OnClickMoreGames() => Runtime.Application.OpenUrl(developerPageAddress);

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        foreach (var (button, action) in Bindings())
        {
            if (button != null)
            {
                Listen(button.Clicked, action);
            }
        }
    }

    private (MultiImageButton? Button, Action Action)[] Bindings() =>
    [
        (newGameButton, OnClickNewGame),
        (resumeButton, OnClickResume),
        (levelSelectButton, OnClickLevelSelect),
        (settingsButton, OnClickSettings),
        (quitButton, OnClickQuit),
        (socialButton, OnClickFB),
        (logoButton, OnClickOstrelLogo),
        (moreGamesButton, OnClickMoreGames),
    ];
}
