using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Pager;

/// <summary>
/// A row of the pager's list: a hint's title, selected or not, and a loading animation that ends in the animator
/// state "Loaded"; while the row is in that state it reports itself every frame.
/// </summary>
public class PagerHintMessageView : View
{
    /// <summary>The loading animation's length at normal speed, in seconds.</summary>
    public const float LoadingAnimationTime = 10f;

    public const string LoadedState = "Loaded";

    [Inject]
    public ITranslationService Translation { get; set; } = null!;

    public Animator? animator;

    /// <summary>The title texts (the row draws it twice: plain and in the inverse of a selected row).</summary>
    public UIText[] titles = [];

    public bool isSelected;

    public Hint? hint;

    public Signal<PagerHintMessageView> onLoaded { get; } = new();

    public void Init(Hint hint)
    {
        this.hint = hint;
        string shown = Translation.Translate(hint.title);
        foreach (var t in titles)
        {
            t.Text = shown;
        }
    }

    public void Select()
    {
        isSelected = true;
        animator?.SetBool("selected", true);
    }

    public void Deselect()
    {
        isSelected = false;
        animator?.SetBool("selected", false);
        animator?.SetBool("loading", false);
    }

    public void StartLoading() => animator?.SetBool("loading", true);

    protected override void OnViewAwake() => animator ??= SceneObject.GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (animator == null)
        {
            return;
        }

        float seconds = GameSettings.Instance?.hintLoadTimeSeconds ?? 1f;
        animator.SetFloat("loadingAnimationMultiplier", LoadingAnimationTime / seconds);
        animator.SetBool("selected", isSelected);
    }

    protected override void Update()
    {
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(LoadedState))
        {
            onLoaded.Invoke(this);
        }
    }
}
