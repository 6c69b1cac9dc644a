using OstrelEngine.Platform.Drawing;
namespace OstrelEngine.Platform.UI;

/// <summary>Where a canvas's widgets add their draw items, and how canvas units map to the window.</summary>
public readonly record struct UIDrawContext(List<DrawItem> Items, ScreenInfo Screen)
{
    public Rect ToScreen(Rect canvas) => UILayout.ToScreen(canvas, Screen);
}
