namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// Something besides sprites drawn in world space in the sprites' order (particles, the light layer). It adds
/// itself to its runtime's render registry while enabled.
/// </summary>
public interface IWorldDrawable : ISortable
{
    /// <summary>Ties in the drawing order are broken by when the drawable was enabled.</summary>
    long Sequence { get; }

    /// <summary>Adds this frame's items as the camera sees them, <paramref name="pixelsPerUnit"/> window pixels a world unit.</summary>
    void AddItems(List<DrawItem> items, Camera camera, float pixelsPerUnit);
}
