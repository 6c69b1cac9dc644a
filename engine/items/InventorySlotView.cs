using System.Collections;
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Items;

/// <summary>
/// One slot of the inventory bar: the item's picture and name, the selection frame, the magnifier mark
/// and the hint arrow. Selection lives here and nowhere else. A slot is the interactable its item's
/// deselect operations receive.
/// </summary>
public class InventorySlotView : EventView, IInteractable, IPointerClickHandler
{
    public const string ShowItemParameter = "showInventoryItem";
    public const string ShowTextParameter = "showInventoryItemText";

    /// <summary>Seconds a newly filled slot waits before its item may appear.</summary>
    public const float AppearDelay = 0.25f;

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    [Inject]
    public ITimerService TimerService { get; set; } = null!;

    [Inject]
    public IDialogService DialogService { get; set; } = null!;

    [Inject]
    public IFadeService FadeService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public Item? itemInSlot;

    /// <summary>The item's picture.</summary>
    public UIImage? image;

    /// <summary>The item's name.</summary>
    public UIText? text;

    /// <summary>The selection frame.</summary>
    public UIImage? border;

    /// <summary>The magnifier mark for items with a close-up.</summary>
    public UIImage? scope;

    public SceneObject? itemHintArrow;

    public UIText? itemHintText;

    public bool isSelected;

    public bool awoken;

    /// <summary>A hint is asked for this slot's item.</summary>
    public bool hintShown;

    /// <summary>The bar is shown, so a hint may be visible.</summary>
    public bool hintCanBeShown = true;

    public Animator? itemImageAnimator;

    public Animator? itemImageScopeAnimator;

    public Animator? itemTextAnimator;

    /// <summary>Seconds the picture and the name take to fade in.</summary>
    public float appearSeconds = 0.3f;

    /// <summary>How far, in canvas units, the picture rises while it fades in.</summary>
    public float appearRise = 14f;

    private InventoryView? bar;
    private Routine? appearRoutine;
    private bool itemVisible;
    private Vector2 imageRest;

    /// <summary>Raised by a click on the slot.</summary>
    public Signal onClicked { get; } = new();

    /// <summary>A slot is no message board.</summary>
    public string MessageBoardText => throw new GameLogicException("This is not a message board");

    public bool IsSelected() => awoken && isSelected;

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        RequireAwake(" didn't awake yet, but we're trying to clicking on it.");
        onClicked.Invoke();
    }

    public void Select()
    {
        RequireAwake(" didn't awake yet, but we're trying to select it.");
        isSelected = true;
        SetEnabled(border, true);
    }

    /// <summary>Runs the item's deselect operations (even when the slot was not selected), then drops the selection.</summary>
    public void Deselect()
    {
        RequireAwake(" didn't awake yet, but we're trying to deselect it.");
        if (itemInSlot != null)
        {
            itemInSlot.onDeselect.CheckAndReact(this, null);
        }

        isSelected = false;
        SetEnabled(border, false);
    }

    /// <summary>Shows an item (or none). A new item starts hidden and appears once the bar is fully shown.</summary>
    public void SetItem(Item? item)
    {
        RequireAwake(" didn't awake yet, but we're trying to set the item here.");
        if (!ReferenceEquals(item, itemInSlot))
        {
            StopRoutine(appearRoutine);
            appearRoutine = null;
            SetAnimatorsShown(false);
            HideItemAtOnce();
        }

        if (item != null)
        {
            if (image != null)
            {
                image.Sprite = item.inventorySprite;
            }

            if (text != null)
            {
                text.Text = TranslationService.Translate(item.nameText);
            }

            // One appear routine per slot: a refresh restarts it instead of stacking another.
            StopRoutine(appearRoutine);
            appearRoutine = StartRoutine(Appear());
        }
        else if (isSelected)
        {
            Deselect();
        }

        itemInSlot = item;
        SetEnabled(image, item != null);
        SetEnabled(text, item != null);
        SetEnabled(scope, item != null && item.ShouldShowScope());
    }

    /// <summary>Marks this slot when it holds the item; every other slot drops its mark.</summary>
    public void ShowItemHint(Item item, string hintText)
    {
        hintShown = itemInSlot != null && SameItem(itemInSlot, item);
        if (hintShown && itemHintText != null)
        {
            itemHintText.Text = hintText;
        }

        UpdateHintVisibility();
    }

    public void HideItemHint(Item? item)
    {
        hintShown = false;
        UpdateHintVisibility();
    }

    public void ShowScopeIcon()
    {
        if (itemInSlot != null)
        {
            SetEnabled(scope, itemInSlot.ShouldShowScope());
        }
    }

    public void HideScopeIcon()
    {
        if (itemInSlot != null)
        {
            SetEnabled(scope, false);
        }
    }

    /// <summary>Lets the item's picture, mark and name appear.</summary>
    public void PlayAnimation()
    {
        SetAnimatorsShown(true);
        if (itemVisible)
        {
            return;
        }

        itemVisible = true;
        FadeIn(image, 0f);
        FadeIn(scope, 0f);
        FadeIn(text, appearSeconds * 0.4f);
        if (image?.SceneObject.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition = imageRest + new Vector2(0, appearRise);
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, imageRest, appearSeconds)
                .SetEase(Ease.OutCubic)
                .SetTarget(rect);
        }
    }

    public void UpdateHintVisibility()
    {
        bool visible = hintShown && hintCanBeShown;
        itemHintArrow?.SetActive(visible);
        SetEnabled(itemHintText, visible);
    }

    protected override void OnViewAwake()
    {
        itemImageAnimator = image?.SceneObject.GetComponent<Animator>();
        itemImageScopeAnimator = scope?.SceneObject.GetComponent<Animator>();
        itemTextAnimator = text?.SceneObject.GetComponent<Animator>();
        bar = SceneObject.GetComponentInParent<InventoryView>();
        imageRest = image?.SceneObject.GetComponent<UIRect>()?.AnchoredPosition ?? Vector2.Zero;

        itemInSlot = null;
        SetEnabled(border, false);
        SetEnabled(image, false);
        SetEnabled(scope, false);
        itemHintArrow?.SetActive(false);
        SetEnabled(itemHintText, false);
        if (text != null)
        {
            text.Text = string.Empty;
        }

        HideItemAtOnce();
        awoken = true;
    }

    private static bool SameItem(Item a, Item b) =>
        ReferenceEquals(a, b) || (!string.IsNullOrEmpty(a.id) && a.id == b.id);

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component != null)
        {
            component.Enabled = enabled;
        }
    }

    private static void SetAlpha(UIGraphic? graphic, float alpha)
    {
        if (graphic != null)
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }

    private IEnumerator Appear()
    {
        yield return new WaitForSeconds(AppearDelay);
        yield return new WaitUntil(() => (bar ?? InventoryMediator.Instance?.View)?.IsInventoryShown() ?? true);
        appearRoutine = null;
        PlayAnimation();
    }

    private void FadeIn(UIGraphic? graphic, float delay)
    {
        if (graphic == null)
        {
            return;
        }

        Tweens.Kill(graphic);
        SetAlpha(graphic, 0f);
        Tweens.Fade(() => graphic.Color, c => graphic.Color = c, 1f, appearSeconds)
            .SetDelay(delay)
            .SetEase(Ease.OutQuad)
            .SetTarget(graphic);
    }

    private void HideItemAtOnce()
    {
        itemVisible = false;
        foreach (var graphic in new UIGraphic?[] { image, scope, text })
        {
            if (graphic != null)
            {
                Tweens.Kill(graphic);
                SetAlpha(graphic, 0f);
            }
        }

        if (image?.SceneObject.GetComponent<UIRect>() is { } rect)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = imageRest;
        }
    }

    private void SetAnimatorsShown(bool shown)
    {
        SetBool(itemImageAnimator, ShowItemParameter, shown);
        SetBool(itemImageScopeAnimator, ShowItemParameter, shown);
        SetBool(itemTextAnimator, ShowTextParameter, shown);
    }

    private static void SetBool(Animator? animator, string parameter, bool value)
    {
        if (animator != null && animator.HasController)
        {
            animator.SetBool(parameter, value);
        }
    }

    private void RequireAwake(string ending)
    {
        if (!awoken)
        {
            throw new InventoryException("Item " + SceneObject.Name + ending);
        }
    }
}
