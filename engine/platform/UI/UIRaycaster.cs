using System.Numerics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// Finds the UI widgets under a screen point, topmost first: canvases from the highest sorting order
/// down, and inside each the widgets drawn last first. Only raycast targets count, and nothing under a
/// canvas group that does not block raycasts. Asked before the colliders (priority 0).
/// </summary>
public sealed class UIRaycaster : IPointerRaycaster
{
    private readonly GameRuntime runtime;

    public UIRaycaster(GameRuntime runtime) => this.runtime = runtime;

    public int Priority => 0;

    public void Raycast(Vector2 screen, List<PointerHit> hits)
    {
        var info = runtime.Screen;
        if (!info.Viewport.Contains(screen))
        {
            return; // the letterbox bars show no UI
        }

        var point = info.ScreenToCanvas(screen);
        var canvases = RenderRegistry.For(runtime).SortedCanvases();
        Vector2? world = null;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var elements = canvases[c].Collect();
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (e.Graphic.RaycastTarget && e.BlocksRaycasts && e.Rect.Contains(point))
                {
                    world ??= Camera.Main?.ScreenToWorldPoint(screen) ?? screen;
                    hits.Add(new PointerHit(e.Graphic.SceneObject, world.Value));
                }
            }
        }
    }
}
