using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>
/// The settings screen: the music and sound-effect sliders with their percentages, and the language button. The
/// same screen sits in the main menu (its back button applies a language change by restarting the menu) and in
/// the pause screen (its back button returns to the pause buttons). Volumes apply at once; the language is stored
/// at once and shown after the restart.
/// </summary>
public class SettingsScreenView : View
{
    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public Signal onClickBackMainMenu { get; } = new();

    public Signal onClickBackPauseMenu { get; } = new();

    public UIText? musicVolumeSliderValue;

    public UIText? sfxVolumeSliderValue;

    public UISlider? musicVolumeSlider;

    public UISlider? sfxVolumeSlider;

    /// <summary>Shows the current language's name; may be absent.</summary>
    public UIText? langValue;

    /// <summary>The language in force when the language button was first pressed during this screen's life.</summary>
    public GameLanguage? currentlySetLanguage;

    public SceneControllerView? sceneController;

    public GameSettingsMediator? gameSettingsMediator;

    /// <summary>The screen's animator (bool "show"), taken from its own object when created; the pause screen's copy has none.</summary>
    public Animator? animator;

    public Signal onMusicVolumeChange { get; } = new();

    public Signal onSFXVolumeChange { get; } = new();

    /// <summary>A press or drag of the music slider let go: the volume it left is the one to keep.</summary>
    public Signal onMusicVolumeChangeEnded { get; } = new();

    /// <summary>A press or drag of the sound slider let go.</summary>
    public Signal onSFXVolumeChangeEnded { get; } = new();

    public Signal onLanguageChange { get; } = new();

    /// <summary>In the main menu: leaves for the start screen, applying a language change.</summary>
    public MultiImageButton? backButton;

    /// <summary>In the pause screen: returns to the pause buttons.</summary>
    public MultiImageButton? backPauseButton;

    public MultiImageButton? languageButton;

    public bool Show
    {
        get => MenuShow.Get(this, ref animator);
        set => MenuShow.Set(this, ref animator, value);
    }

    /// <summary>A volume as the labels show it: a whole percentage, halves to the even neighbour.</summary>
    public static string Percent(float volume) => ((int)Math.Round(volume * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void MusicVolumeHasBeenChanged() => onMusicVolumeChange.Invoke();

    public void SFXVolumeHasBeenChanged() => onSFXVolumeChange.Invoke();

    /// <summary>
    /// The language the player reads: the current one when it is configured, else the translation fallback
    /// (English) when that is configured, else the first configured one. A device language the game has no texts
    /// for is shown, and cycled from, as what the table really shows.
    /// </summary>
    public static GameLanguage ShownLanguage(GameLanguage current, GameLanguage[] languages)
    {
        if (languages.Length == 0 || Array.IndexOf(languages, current) >= 0)
        {
            return current;
        }

        return Array.IndexOf(languages, GameLanguage.English) >= 0 ? GameLanguage.English : languages[0];
    }

    /// <summary>The configured language after <paramref name="current"/> (after the last, the first); unchanged when none is configured.</summary>
    public static GameLanguage NextLanguage(GameLanguage current, GameLanguage[] languages)
    {
        if (languages.Length == 0)
        {
            return current;
        }

        int i = Array.IndexOf(languages, ShownLanguage(current, languages));
        return languages[(i + 1) % languages.Length];
    }

    /// <summary>Moves the current language to the next configured one (after the last, the first).</summary>
    public void OnClickLanguageButton()
    {
        var settings = GlobalSettings.Instance;
        currentlySetLanguage ??= settings.CurrentLanguage;
        var next = NextLanguage(settings.CurrentLanguage, Languages);
        if (next != settings.CurrentLanguage)
        {
            settings.CurrentLanguage = next;
        }

        ShowLanguage();
        onLanguageChange.Invoke();
    }

    /// <summary>The main menu's back button: a language changed during this visit is put in use and the menu restarted in it.</summary>
    public void OnClickBackMainMenuSave()
    {
        if (ApplyChangedLanguage())
        {
            sceneController = Runtime.FindObjectOfType<SceneControllerView>()
                ?? throw new InvalidOperationException("No scene controller to restart the main menu with.");
            sceneController.StartRoutine(sceneController.RestartMainMenuAfterLanguageChangeCoroutine());
        }

        onClickBackMainMenu.Invoke();
    }

    /// <summary>Leaves for the start screen without applying a language change (the device's back button).</summary>
    public void OnClickBackMainMenuDontSave() => onClickBackMainMenu.Invoke();

    /// <summary>
    /// The pause screen's back button. A language changed here is put in use for what opens next (remarks, the
    /// menu, the next room); texts already on screen keep theirs until they are made again.
    /// </summary>
    public void OnClickBackMPauseScreen()
    {
        ApplyChangedLanguage();
        onClickBackPauseMenu.Invoke();
    }

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        var settings = GlobalSettings.Instance;
        musicVolumeSlider?.SetValueWithoutNotify(settings.MusicVolume);
        sfxVolumeSlider?.SetValueWithoutNotify(settings.SfxVolume);
        SetLabel(musicVolumeSliderValue, settings.MusicVolume);
        SetLabel(sfxVolumeSliderValue, settings.SfxVolume);
        ShowLanguage();

        if (musicVolumeSlider != null)
        {
            Listen(musicVolumeSlider.ValueChanged, _ => MusicVolumeHasBeenChanged());
            Listen(musicVolumeSlider.DragEnded, _ => onMusicVolumeChangeEnded.Invoke());
        }

        if (sfxVolumeSlider != null)
        {
            Listen(sfxVolumeSlider.ValueChanged, _ => SFXVolumeHasBeenChanged());
            Listen(sfxVolumeSlider.DragEnded, _ => onSFXVolumeChangeEnded.Invoke());
        }

        if (languageButton != null)
        {
            Listen(languageButton.Clicked, OnClickLanguageButton);
        }

        if (backButton != null)
        {
            Listen(backButton.Clicked, OnClickBackMainMenuSave);
        }

        if (backPauseButton != null)
        {
            Listen(backPauseButton.Clicked, OnClickBackMPauseScreen);
        }
    }

    internal static void SetLabel(UIText? label, float volume)
    {
        if (label != null)
        {
            label.Text = Percent(volume);
        }
    }

    private static GameLanguage[] Languages => GameSettings.Instance?.languages ?? [];

    private void ShowLanguage()
    {
        if (langValue != null)
        {
            langValue.Text = ShownLanguage(GlobalSettings.Instance.CurrentLanguage, Languages).ToString();
        }
    }

    /// <summary>When the language differs from the one this visit started with: forgets that one and rebuilds the translation table.</summary>
    private bool ApplyChangedLanguage()
    {
        if (currentlySetLanguage is not { } visitStart || visitStart == GlobalSettings.Instance.CurrentLanguage)
        {
            return false;
        }

        currentlySetLanguage = null;
        gameSettingsMediator = FindMediator<GameSettingsView, GameSettingsMediator>()
            ?? throw new InvalidOperationException("No game settings mediator to rebuild the translation table with.");
        gameSettingsMediator.ReloadTranslationFile();
        return true;
    }

    private TMediator? FindMediator<TView, TMediator>()
        where TView : View
        where TMediator : Mediator => Runtime.FindObjectOfType<TView>()?.Mediator as TMediator;
}
