namespace OstrelEngine.Platform.UI;

/// <summary>A visible UI widget under a <see cref="Canvas"/>. Later widgets in the hierarchy draw on top.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint set by a control (a pressed or disabled button), multiplied with <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>This widget's rectangle in canvas units.</summary>
    public Rect CanvasRect => UILayout.RectOf(SceneObject);

    /// <summary>Adds this widget's items, given its rectangle and the opacity of the groups above it.</summary>
    protected internal abstract void Draw(UIDrawContext context, Rect canvasRect, float groupAlpha);

    /// <summary>A colour times the state tint, with the alpha of the groups above.</summary>
    protected Color Tinted(Color color, float groupAlpha) => new(
        color.R * StateTint.R,
        color.G * StateTint.G,
        color.B * StateTint.B,
        color.A * StateTint.A * groupAlpha);
}
