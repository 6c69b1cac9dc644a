using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>The graphics (images or texts) a <see cref="MultiImageButton"/> on the same object tints together.</summary>
public class MultiImageTargetGraphics : Component
{
    public UIGraphic[]? targetGraphics;

    public UIGraphic[]? GetTargetGraphics() => targetGraphics;
}
