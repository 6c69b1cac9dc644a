using System.Numerics;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// A horizontal slider with a value from 0 (left edge of its rectangle) to 1 (right edge). Pressing
/// on it jumps the value to the pointer and dragging moves it until the pointer is released.
/// <see cref="Fill"/> is stretched to the value and <see cref="Handle"/> anchored at it.
/// </summary>
public sealed class UISlider : Component, IPointerDownHandler, IPointerUpHandler
{
    private float value;
    private bool dragging;

    public bool Interactable { get; set; } = true;

    /// <summary>Rectangle whose right anchor follows the value (a fill bar from the left).</summary>
    public UIRect? Fill { get; set; }

    /// <summary>Rectangle whose horizontal anchors sit at the value (the knob).</summary>
    public UIRect? Handle { get; set; }

    public bool IsDragging => dragging;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The value in 0..1; setting it raises <see cref="ValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => value;
        set => Change(value, notify: true);
    }

    public Signal<float> ValueChanged { get; } = new();

    /// <summary>Raised with the value once a press or drag lets go (released, or the slider switched off under it).</summary>
    public Signal<float> DragEnded { get; } = new();

    /// <summary>Sets the value (and visuals) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Change(v, notify: false);

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable)
        {
            return;
        }

        dragging = true;
        MoveTo(e.ScreenPosition);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (dragging)
        {
            MoveTo(e.ScreenPosition);
            EndDrag();
        }
    }

    protected internal override void Update()
    {
        if (!dragging)
        {
            return;
        }

        if (!Runtime.Input.PointerHeld || !IsInteractable)
        {
            EndDrag();
            return;
        }

        MoveTo(Runtime.Input.PointerPosition);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        if (dragging)
        {
            EndDrag();
        }
    }

    private void EndDrag()
    {
        dragging = false;
        Runtime.SafeInvoke(DragEnded, value);
    }

    private void MoveTo(Vector2 screen)
    {
        var rect = UILayout.RectOf(SceneObject);
        if (rect.Width <= 0)
        {
            return;
        }

        var point = Runtime.Screen.ScreenToCanvas(screen);
        Change((point.X - rect.X) / rect.Width, notify: true);
    }

    private void Change(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            return;
        }

        v = Math.Clamp(v, 0f, 1f);
        if (v == value)
        {
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify && SceneObjectOrNull != null)
        {
            Runtime.SafeInvoke(ValueChanged, v);
        }
        else if (notify)
        {
            ValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (Fill != null)
        {
            Fill.AnchorMax = new Vector2(value, Fill.AnchorMax.Y);
        }

        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(value, Handle.AnchorMax.Y);
        }
    }
}
