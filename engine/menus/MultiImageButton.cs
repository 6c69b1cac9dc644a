using OstrelEngine.Platform;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>
/// A button that tints several graphics at once (a menu button's frame, icon and caption): the graphics
/// listed by the <see cref="MultiImageTargetGraphics"/> on the same object cross-fade to the colour of the
/// button's state. A press and release on it raise <see cref="Clicked"/> while it is interactable.
/// </summary>
public class MultiImageButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerHoverTarget
{
    private readonly Dictionary<UIGraphic, Tween> fades = new();
    private bool pressed;
    private SelectionState? shown;

    public ColorBlock colors = new();

    /// <summary>The graphics tinted, filled by <see cref="GetGraphics"/>.</summary>
    public UIGraphic[] graphics = [];

    /// <summary>The list of graphics on the same object, found on demand and kept.</summary>
    public MultiImageTargetGraphics? targetGraphics;

    public bool interactable = true;

    public Signal Clicked { get; } = new();

    /// <summary>Interactable itself and not switched off by a canvas group.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The state the button is in now: highlighted while a mouse rests over it.</summary>
    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : Runtime.Pointer.IsHovered(SceneObject) ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool WantsPointingCursor => IsInteractable;

    /// <summary>Finds the graphics to tint; false when there are none.</summary>
    public bool GetGraphics()
    {
        if (Component.IsNullOrDestroyed(targetGraphics))
        {
            targetGraphics = SceneObject.GetComponent<MultiImageTargetGraphics>();
        }

        if (targetGraphics == null)
        {
            graphics = [];
            return false;
        }

        var found = targetGraphics.GetTargetGraphics();
        graphics = found ?? [];
        return found is { Length: > 0 };
    }

    /// <summary>Cross-fades every graphic to the colour of <paramref name="state"/>, at once when <paramref name="instant"/>.</summary>
    public void DoStateTransition(SelectionState state, bool instant)
    {
        if (!GetGraphics())
        {
            return;
        }

        var color = colors.ColorFor(state);
        float seconds = instant ? 0f : Math.Max(0f, colors.fadeDuration);
        foreach (var graphic in graphics)
        {
            if (!Component.IsNullOrDestroyed(graphic))
            {
                CrossFade(graphic, color, seconds);
            }
        }
    }

    /// <summary>Clicks the button as a tap would, if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Runtime.SafeInvoke(Clicked);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        pressed = IsInteractable;
        Refresh(instant: false);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        pressed = false;
        Refresh(instant: false);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        pressed = false;
        shown = null;
    }

    // Groups above can change without telling the button, so its state is checked every frame.
    protected override void LateUpdate() => Refresh(instant: false);

    protected override void OnDestroy()
    {
        foreach (var fade in fades.Values)
        {
            fade.Kill();
        }

        fades.Clear();
    }

    private void Refresh(bool instant)
    {
        var state = CurrentState;
        if (shown == state)
        {
            return;
        }

        shown = state;
        DoStateTransition(state, instant);
    }

    private void CrossFade(UIGraphic graphic, Color color, float seconds)
    {
        if (fades.Remove(graphic, out var previous))
        {
            previous.Kill();
        }

        if (seconds <= 0f)
        {
            graphic.StateTint = color;
            return;
        }

        var fade = TweenSystem.For(Runtime).To(() => graphic.StateTint, v => graphic.StateTint = v, color, seconds);
        fade.SetEase(Ease.Linear).SetUnscaled().SetTarget(graphic);
        fades[graphic] = fade;
    }
}
