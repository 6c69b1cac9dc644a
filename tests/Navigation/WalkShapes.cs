using System.Numerics;

namespace OstrelEngine.Tests.Navigation;

/// <summary>Small walk-map shapes shared by the path tests.</summary>
internal static class WalkShapes
{
    public static List<Vector2> Rect(float x0, float y0, float x1, float y1) =>
        new() { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };

    /// <summary>A 10x10 room.</summary>
    public static List<Vector2> Room => Rect(0, 0, 10, 10);

    /// <summary>A 2-wide pillar from y 2 to 8 in the middle of the room.</summary>
    public static List<Vector2> Pillar => Rect(4, 2, 6, 8);

    /// <summary>An L-shaped room whose inner corner is at (4, 4).</summary>
    public static List<Vector2> LShape => new() { new(0, 0), new(10, 0), new(10, 4), new(4, 4), new(4, 10), new(0, 10) };

    public static float Length(IReadOnlyList<Vector2> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++)
        {
            sum += Vector2.Distance(path[i - 1], path[i]);
        }

        return sum;
    }

    /// <summary>
    /// Samples the path densely and reports the first sample strictly inside a hole or outside the outline,
    /// judged by a plain ray-cast test independent of the path finder's geometry.
    /// </summary>
    public static Vector2? FirstSampleOffArea(IReadOnlyList<Vector2> path, List<Vector2> outline, IEnumerable<List<Vector2>> holes, float margin)
    {
        var holeList = holes.ToList();
        for (int i = 1; i < path.Count; i++)
        {
            for (int k = 0; k <= 200; k++)
            {
                var p = Vector2.Lerp(path[i - 1], path[i], k / 200f);
                bool inOutline = Inside(outline, p) || DistanceToRing(outline, p) <= margin;
                bool inHole = holeList.Any(h => Inside(h, p) && DistanceToRing(h, p) > margin);
                if (!inOutline || inHole)
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>The first of the points (an agent's positions frame by frame) strictly inside a hole or outside the outline.</summary>
    public static Vector2? FirstPointOffArea(IEnumerable<Vector2> points, List<Vector2> outline, IEnumerable<List<Vector2>> holes, float margin) =>
        points.Select(p => (Vector2?)p).FirstOrDefault(p => FirstSampleOffArea(new[] { p!.Value, p.Value }, outline, holes, margin) != null);

    private static bool Inside(List<Vector2> ring, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float DistanceToRing(List<Vector2> ring, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = Math.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }
}
