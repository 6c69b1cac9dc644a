using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Menus;

/// <summary>
/// The bool "show" on a menu screen's animator: the menu logic only flips it, and the screen's animator
/// (with its <see cref="MenuScreenTransition"/>) decides what shown and hidden look like.
/// </summary>
public static class MenuShow
{
    public const string Parameter = "show";

    /// <summary>The animator of a screen: the one already taken, else the one on the screen's own object.</summary>
    public static Animator Require(Component screen, ref Animator? animator)
    {
        if (Component.IsNullOrDestroyed(animator))
        {
            animator = screen.SceneObject.GetComponent<Animator>();
        }

        return animator ?? throw new OstrelEngineException("Menu screen `" + screen.SceneObject.Path + "` has no animator with a \"show\" flag.");
    }

    public static bool Get(Component screen, ref Animator? animator) => Require(screen, ref animator).GetBool(Parameter);

    public static void Set(Component screen, ref Animator? animator, bool show) => Require(screen, ref animator).SetBool(Parameter, show);
}
