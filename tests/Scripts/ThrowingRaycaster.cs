using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Scripts;

/// <summary>A raycaster that fails: the pointer delivery does not catch it, so the exception leaves the frame.</summary>
public sealed class ThrowingRaycaster : IPointerRaycaster
{
    public int Priority => 0;

    public void Raycast(Vector2 screen, List<PointerHit> hits) => throw new InvalidOperationException("raycaster broke");
}
