using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Items;

/// <summary>
/// The inventory bar on screen: its slots in bar order, the show/hide animator whose "Shown" state tells
/// whether the bar is out, and the slide of its rectangle. The bar is the interactable handed to an item's
/// select operations.
/// </summary>
public class InventoryView : EventView, IInteractable
{
    public const string ShowHideParameter = "showHide";
    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";

    /// <summary>The slots in bar order; the position in the list is the inventory position.</summary>
    public List<InventorySlotView> slots = new();

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    [Inject]
    public ITimerService TimerService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IDialogService DialogService { get; set; } = null!;

    [Inject]
    public IFadeService FadeService { get; set; } = null!;

    /// <summary>The bar's own rectangle, found when the bar is created.</summary>
    public UIRect? rt;

    /// <summary>The bar's show/hide animator, found when the bar is created.</summary>
    public Animator? animator;

    /// <summary>Played when a click selects an item or deselects it again.</summary>
    public SoundAsset? inventoryItemClickSound;

    /// <summary>Where the bar's rectangle sits while shown, and while hidden (off the screen's edge).</summary>
    public Vector2 shownPosition;

    public Vector2 hiddenPosition = new(0, 260);

    /// <summary>Seconds of the slide; the animator's transitions between its two states take as long.</summary>
    public float slideSeconds = 0.4f;


    /// <summary>Raised when any slot is clicked, with that slot.</summary>
    public Signal<InventorySlotView> onSlotClicked { get; } = new();

    /// <summary>The bar is no message board.</summary>
    public string MessageBoardText => string.Empty;

    /// <summary>The index of the first slot that is awake and selected, or -1.</summary>
    public int GetSelectedSlotIndex()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null && slots[i].IsSelected())
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the animator is in its "Shown" state on layer 0 (not while still sliding in).</summary>
    public bool IsInventoryShown() =>
        animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(ShownState);

    /// <summary>Slides the bar in or out; an instant change jumps the animator and the rectangle to the end.</summary>
    public void InventoryShow(bool show, bool skipAnimation)
    {
        if (animator != null && animator.HasController)
        {
            animator.SetBool(ShowHideParameter, show);
        }

        foreach (var slot in slots)
        {
            if (slot != null)
            {
                slot.hintCanBeShown = show;
                slot.UpdateHintVisibility();
            }
        }

        bool shown = animator != null && animator.HasController ? animator.GetBool(ShowHideParameter) : show;
        if (skipAnimation)
        {
            if (animator != null && animator.HasController)
            {
                animator.Play(shown ? ShownState : HiddenState, 0);
                animator.Update(0f);
            }

            if (rt != null)
            {
                Tweens.Kill(rt);
                rt.AnchoredPosition = shown ? shownPosition : hiddenPosition;
            }

            return;
        }

        Slide(shown);
    }

    public void DeselectAllSlots()
    {
        foreach (var slot in slots)
        {
            slot?.Deselect();
        }
    }

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        rt = SceneObject.GetComponent<UIRect>();
        foreach (var slot in slots)
        {
            if (slot == null)
            {
                continue;
            }

            var s = slot;
            Listen(s.onClicked, () => onSlotClicked.Invoke(s));
        }
    }

    private void Slide(bool shown)
    {
        if (rt == null)
        {
            return;
        }

        var rect = rt;
        Tweens.Kill(rect);
        var target = shown ? shownPosition : hiddenPosition;
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, slideSeconds)
            .SetEase(shown ? Ease.OutCubic : Ease.InCubic)
            .SetTarget(rect)
            .OnComplete(() => SettleAnimator(shown));
    }

    // A controller authored without timed transitions still ends in the state that matches the slide.
    private void SettleAnimator(bool shown)
    {
        if (animator == null || !animator.HasController || animator.GetBool(ShowHideParameter) != shown)
        {
            return;
        }

        if (!animator.IsInTransition(0) && !animator.GetCurrentAnimatorStateInfo(0).IsName(shown ? ShownState : HiddenState))
        {
            animator.Play(shown ? ShownState : HiddenState, 0);
        }
    }
}
