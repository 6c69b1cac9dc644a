/*
 * Answers raycasts from a dictionary keyed by the exact screen point, so a point that was not
 * registered finds nothing.
 */
using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

/// <summary>Reports the objects registered for a screen point, topmost first, and counts the questions.</summary>
public sealed class FakeRaycaster : IPointerRaycaster
{
    private readonly Dictionary<Vector2, List<SceneObject>> hits = new();

    public FakeRaycaster(int priority) => Priority = priority;

    public int Priority { get; }

    public int Calls { get; private set; }

    public FakeRaycaster At(Vector2 point, params SceneObject[] topmostFirst)
    {
        hits[point] = topmostFirst.ToList();
        return this;
    }

    public void Raycast(Vector2 screen, List<PointerHit> found)
    {
        // Counted before the lookup, so misses count too.
        Calls++;
        if (hits.TryGetValue(screen, out var objects))
        {
            // Appends without clearing what the list already holds; a screen point of (200, 100)
            // is passed on as (2, 1).
            found.AddRange(objects.Select(o => new PointerHit(o, screen * 0.01f)));
        }
    }
}
