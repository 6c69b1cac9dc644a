using System.Numerics;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// Splits a simple polygon outline into convex pieces of at most a given number of vertices:
/// ear clipping into triangles, then merging neighbours across shared edges while the union
/// stays convex and small enough. Pieces come out counter-clockwise.
/// </summary>
public static class ConvexDecomposition
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Decomposes <paramref name="outline"/> (either winding). Returns false when the outline is not a
    /// simple polygon (it crosses itself) so only part of it could be covered; the pieces found are still given.
    /// Outlines of fewer than three distinct points, or of no area, give no pieces and return false.
    /// </summary>
    public static bool TryDecompose(IReadOnlyList<Vector2> outline, int maxVertices, out List<Vector2[]> pieces)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A convex piece needs at least three vertices.");
        }

        pieces = new List<Vector2[]>();
        var points = Clean(outline);
        if (points.Count < 3)
        {
            return false;
        }

        if (SignedArea(points) < 0)
        {
            points.Reverse();
        }

        if (points.Count <= maxVertices && IsConvex(points))
        {
            pieces.Add(points.ToArray());
            return true;
        }

        bool complete = EarClip(points, out var polygons);
        MergeNeighbours(points, polygons, maxVertices);
        foreach (var p in polygons)
        {
            pieces.Add(p.Select(i => points[i]).ToArray());
        }

        return complete;
    }

    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum / 2;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>Drops repeated points and points on a straight line between their neighbours.</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                continue;
            }

            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > Epsilon * Epsilon)
            {
                points.Add(p);
            }
        }

        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= Epsilon * Epsilon)
        {
            points.RemoveAt(points.Count - 1);
        }

        bool removed = true;
        while (removed && points.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < points.Count && points.Count >= 3; i++)
            {
                var prev = points[(i + points.Count - 1) % points.Count];
                var next = points[(i + 1) % points.Count];
                float scale = Vector2.Distance(prev, points[i]) * Vector2.Distance(points[i], next);
                if (MathF.Abs(Cross(prev, points[i], next)) <= Epsilon * Math.Max(scale, Epsilon))
                {
                    points.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }

        return points;
    }

    private static bool IsConvex(IReadOnlyList<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (Cross(points[i], points[(i + 1) % points.Count], points[(i + 2) % points.Count]) < -Epsilon)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Triangulates a counter-clockwise outline; false when no ear could be found before the end.</summary>
    private static bool EarClip(List<Vector2> points, out List<List<int>> triangles)
    {
        triangles = new List<List<int>>();
        var remaining = Enumerable.Range(0, points.Count).ToList();
        while (remaining.Count > 3)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                int cur = remaining[i];
                int next = remaining[(i + 1) % remaining.Count];
                if (IsEar(points, remaining, prev, cur, next))
                {
                    triangles.Add(new List<int> { prev, cur, next });
                    remaining.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                return false;
            }
        }

        if (Cross(points[remaining[0]], points[remaining[1]], points[remaining[2]]) <= Epsilon)
        {
            return false;
        }

        triangles.Add(remaining);
        return true;
    }

    private static bool IsEar(List<Vector2> points, List<int> remaining, int prev, int cur, int next)
    {
        Vector2 a = points[prev], b = points[cur], c = points[next];
        if (Cross(a, b, c) <= Epsilon)
        {
            return false;
        }

        foreach (int k in remaining)
        {
            if (k == prev || k == cur || k == next)
            {
                continue;
            }

            var p = points[k];
            if (Cross(a, b, p) >= -Epsilon && Cross(b, c, p) >= -Epsilon && Cross(c, a, p) >= -Epsilon)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Joins pieces that share an edge while the result stays convex and within the vertex limit.</summary>
    private static void MergeNeighbours(List<Vector2> points, List<List<int>> polygons, int maxVertices)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < polygons.Count && !merged; a++)
            {
                for (int b = a + 1; b < polygons.Count && !merged; b++)
                {
                    var union = TryMerge(polygons[a], polygons[b]);
                    if (union != null && union.Count <= maxVertices && IsConvex(union.Select(i => points[i]).ToList()))
                    {
                        polygons[a] = union;
                        polygons.RemoveAt(b);
                        merged = true;
                    }
                }
            }
        }
    }

    /// <summary>The union of two counter-clockwise pieces across an edge i->j of one that is j->i in the other.</summary>
    private static List<int>? TryMerge(List<int> p, List<int> q)
    {
        for (int i = 0; i < p.Count; i++)
        {
            int from = p[i];
            int to = p[(i + 1) % p.Count];
            for (int k = 0; k < q.Count; k++)
            {
                if (q[k] != to || q[(k + 1) % q.Count] != from)
                {
                    continue;
                }

                // p walked from `to` round to `from`, then q from `from` round to `to`, sharing the end points.
                var union = new List<int>(p.Count + q.Count - 2);
                for (int n = 0; n < p.Count; n++)
                {
                    union.Add(p[(i + 1 + n) % p.Count]);
                }

                for (int n = 2; n < q.Count; n++)
                {
                    union.Add(q[(k + n) % q.Count]);
                }

                return union;
            }
        }

        return null;
    }
}
