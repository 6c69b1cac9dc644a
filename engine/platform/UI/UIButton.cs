namespace OstrelEngine.Platform.UI;

/// <summary>
/// A pressable control: a press and release on it raise <see cref="Clicked"/> when it is interactable
/// (its own flag and every canvas group above it). Its target graphic is tinted while pressed and while
/// not interactable.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerHoverTarget
{
    private bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The widget tinted to show the state; the first graphic on this object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not switched off by a canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public Signal Clicked { get; } = new();

    public bool WantsPointingCursor => IsInteractable;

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
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    // Groups above can change without telling the button, so the tint is refreshed every frame.
    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var target = TargetGraphic ?? SceneObject.GetComponent<UIGraphic>();
        if (target == null)
        {
            return;
        }

        target.StateTint = !IsInteractable ? DisabledTint : pressed ? PressedTint : NormalTint;
    }
}
