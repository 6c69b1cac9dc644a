using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>
/// The hint that a close-up can be left by tapping its backdrop. The animator's bool "showReturnIcon" shows and
/// hides it and its trigger "pointerDown" plays the press; the icon has no tap of its own.
/// </summary>
public class ReturnFromZoomIconView : View
{
    public const string ShowParameter = "showReturnIcon";
    public const string PointerDownParameter = "pointerDown";

    public readonly int showReturnIcon = Animator.StringToHash(ShowParameter);

    public Animator? animator;

    public void Show() => animator?.SetBool(showReturnIcon, true);

    public void Hide() => animator?.SetBool(showReturnIcon, false);

    public bool IsShown() => animator != null && animator.GetBool(showReturnIcon);

    public void OnPointerDown() => animator?.SetTrigger(PointerDownParameter);

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>()
            ?? throw new OstrelEngineException("Animator must be added to " + SceneObject.Name);
        Hide();
    }
}
