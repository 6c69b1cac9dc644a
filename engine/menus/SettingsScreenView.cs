using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>
/// The settings screen. So far only what the main menu needs of it: its "show" flag and the way back to the
/// start screen; the volume sliders and the language button come with the screen itself.
/// </summary>
public class SettingsScreenView : View
{
    /// <summary>The screen's animator (bool "show"), taken from its own object when created.</summary>
    public Animator? animator;

    /// <summary>The back button, bound to <see cref="OnClickBackMainMenuDontSave"/> while nothing on the screen can change.</summary>
    public MultiImageButton? backButton;

    /// <summary>Raised when the screen is left back to the main menu's start screen.</summary>
    public Signal onClickBackMainMenu { get; } = new();

    public bool Show
    {
        get => MenuShow.Get(this, ref animator);
        set => MenuShow.Set(this, ref animator, value);
    }

    /// <summary>Leaves the screen for the start screen without applying a language change (the device's back button).</summary>
    public void OnClickBackMainMenuDontSave() => onClickBackMainMenu.Invoke();

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        if (backButton != null)
        {
            Listen(backButton.Clicked, OnClickBackMainMenuDontSave);
        }
    }
}
