using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>
/// Lines up the active children of its object in one row, centred in the object's rectangle, in child
/// order with a fixed gap: the chapter buttons, however many chapters are shown.
/// </summary>
public sealed class MenuRowLayout : Component
{
    /// <summary>Reference pixels between neighbours.</summary>
    public float spacing = 40f;

    public void Arrange()
    {
        var rects = SceneObject.Children
            .Where(c => c.ActiveSelf && !c.IsDestroyed)
            .Select(c => c.GetComponent<UIRect>())
            .OfType<UIRect>()
            .ToList();
        float total = rects.Sum(r => r.SizeDelta.X) + (spacing * Math.Max(0, rects.Count - 1));
        float x = -total / 2;
        foreach (var rect in rects)
        {
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0);
            x += rect.SizeDelta.X + spacing;
        }
    }

    protected override void LateUpdate() => Arrange();
}
