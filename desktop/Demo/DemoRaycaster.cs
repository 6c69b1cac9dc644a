using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelDesktop.Demo;

/// <summary>Reports the demo board as hit anywhere inside the letterboxed viewport.</summary>
public sealed class DemoRaycaster(SceneObject board, ScreenInfo screen) : IPointerRaycaster
{
    public int Priority => 100;

    public void Raycast(Vector2 point, List<PointerHit> hits)
    {
        if (screen.Viewport.Contains(point))
        {
            hits.Add(new PointerHit(board, point));
        }
    }
}
