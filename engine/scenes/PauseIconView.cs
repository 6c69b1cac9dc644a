using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// The pause button over a room. Its animator's bool "showPauseIcon" shows and hides it; a tap pauses the
/// game only once the icon has finished appearing (state "Shown"), so a tap during its show or hide does nothing.
/// </summary>
public class PauseIconView : View, IPointerClickHandler
{
    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";

    public static readonly int showPauseIcon = Animator.StringToHash("showPauseIcon");

    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    public Animator? animator;

    public bool IsShow => animator != null && animator.GetBool(showPauseIcon);

    public void Show(bool skipAnimation)
    {
        if (animator == null)
        {
            return;
        }

        animator.SetBool(showPauseIcon, true);
        if (skipAnimation)
        {
            animator.Play(ShownState, 0);
        }
    }

    public void Hide(bool skipAnimation)
    {
        if (animator == null)
        {
            return;
        }

        animator.SetBool(showPauseIcon, false);
        if (skipAnimation)
        {
            animator.Play(HiddenState, 0);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(ShownState))
        {
            GameEvents.current.PauseIconClickedEvent();
        }
    }

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>()
            ?? throw new OstrelEngineException("Animator must be added to " + SceneObject.Name);
        Hide(skipAnimation: false);
    }
}
