using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>
/// The main menu: the start screen, the chapter-select screen and the settings screen, each shown and hidden by
/// its "show" flag, under the menu's own animator with the same flag.
/// </summary>
public class MainMenuView : View
{
    public StartScreenView? startScreen;

    public ChapterSelectMenuView? chapterSelect;

    public SettingsScreenView? settingsScreen;

    /// <summary>The menu's own animator (bool "show"), taken from its object when created.</summary>
    public Animator? animator;

    public bool Show
    {
        get => MenuShow.Get(this, ref animator);
        set => MenuShow.Set(this, ref animator, value);
    }

    protected override void OnViewAwake() => animator = SceneObject.GetComponent<Animator>();
}
