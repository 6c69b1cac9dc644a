using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Scenes;

/// <summary>
/// The loading screen. Its animator's bool "show" brings it in and out; its float "loading progress" is how far the
/// loading has come, and the bar's fill follows it, easing so that a jump in the progress reads as motion.
/// </summary>
public class LoadingBarView : EventView
{
    public const string ProgressParameter = "loading progress";
    public const string ShowParameter = "show";

    // Fraction of the remaining distance the fill covers per second; quick enough that a finished load shows full.
    private const float FillCatchUp = 12f;

    public Animator? animator;

    /// <summary>The bar's fill; its right edge stands at the progress shown.</summary>
    public UIRect? progressFill;

    /// <summary>The progress the fill shows now.</summary>
    public float shownProgress;

    /// <summary>Raised once per frame, before the fill moves.</summary>
    public Signal Ticked { get; } = new();

    /// <summary>The application was paused (true) or resumed.</summary>
    public Signal<bool> ApplicationPaused { get; } = new();

    /// <summary>The application lost (false) or got focus.</summary>
    public Signal<bool> FocusChanged { get; } = new();

    public bool IsShown => animator != null && animator.GetBool(ShowParameter);

    public float Progress
    {
        get => animator?.GetFloat(ProgressParameter) ?? 0f;
        set => animator?.SetFloat(ProgressParameter, value);
    }

    public void Show()
    {
        Progress = 0f;
        shownProgress = 0f;
        animator?.SetBool(ShowParameter, true);
        Dispatcher.Dispatch(FrameworkEvents.SHOWN_LOADING_SCREEN);
    }

    public void Hide(int timePassed, bool dispatchEvent)
    {
        animator?.SetBool(ShowParameter, false);
        if (dispatchEvent)
        {
            Dispatcher.Dispatch(FrameworkEvents.HIDDEN_LOADING_SCREEN, new HiddenLoadingScreenEventData { seconds = timePassed });
        }
    }

    public void FinishLoaderWithHide(int timePassed)
    {
        if (animator != null)
        {
            Progress = 1f;
        }

        Hide(timePassed, true);
    }

    protected override void OnViewAwake() =>
        animator = SceneObject.GetComponent<Animator>()
            ?? throw new OstrelEngineException("Animator must be added to " + SceneObject.Name);

    protected override void Update()
    {
        Ticked.Invoke();
        if (progressFill == null)
        {
            return;
        }

        float target = Math.Clamp(Progress, 0f, 1f);
        float step = 1f - MathF.Exp(-FillCatchUp * Runtime.Clock.UnscaledDeltaTime);
        shownProgress = target < shownProgress ? target : shownProgress + ((target - shownProgress) * step);
        progressFill.AnchorMax = new System.Numerics.Vector2(shownProgress, progressFill.AnchorMax.Y);
    }

    protected override void OnApplicationPause(bool paused) => ApplicationPaused.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => FocusChanged.Invoke(focused);
}
