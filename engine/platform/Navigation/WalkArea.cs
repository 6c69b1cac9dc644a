using System.Numerics;
using Clipper2Lib;

namespace OstrelEngine.Platform.Navigation;

/// <summary>
/// The walkable region of a walk map for one agent radius: the outline minus the holes, shrunk by the
/// radius, with the visibility graph between its reflex corners (the only corners a shortest path bends at).
/// Geometry is kept on an integer grid of 1/<see cref="GridScale"/> world units so that every
/// orientation and containment test is exact; the boundary counts as walkable. Queries share a scratch
/// buffer, so they are made from one thread at a time (the main thread).
/// </summary>
public sealed class WalkArea
{
    /// <summary>Grid cells per world unit.</summary>
    public const double GridScale = 10000.0;

    private readonly Point64[][] rings;
    private readonly Path64[] doubledRings;
    private readonly (long MinX, long MinY, long MaxX, long MaxY)[] ringBounds;
    private readonly int[] ringComponent;
    private readonly double[] outerArea;
    private readonly Point64[] nodes;
    private readonly int[] nodeComponent;
    private readonly (Point64 Prev, Point64 Next)[] nodeNeighbours;
    private readonly (int To, double Length)[][] links;
    private readonly Edge[] edges;
    private readonly List<(double T, Point64 P)> touches = new();

    private WalkArea(List<Path64> paths)
    {
        int count = paths.Count;
        rings = new Point64[count][];
        for (int i = 0; i < count; i++)
        {
            rings[i] = paths[i].ToArray();
        }

        doubledRings = rings.Select(r => new Path64(r.Select(p => new Point64(p.X * 2, p.Y * 2)))).ToArray();
        ringBounds = rings.Select(Bounds).ToArray();

        // A ring inside an even number of other rings bounds the region from outside; the rest are holes.
        // Outers are made counter-clockwise and holes clockwise, so the region is always on the left.
        var isOuter = new bool[count];
        outerArea = new double[count];
        for (int i = 0; i < count; i++)
        {
            int depth = 0;
            for (int j = 0; j < count; j++)
            {
                if (j != i && Clipper.PointInPolygon(Doubled(rings[i][0]), doubledRings[j]) == PointInPolygonResult.IsInside)
                {
                    depth++;
                }
            }

            isOuter[i] = depth % 2 == 0;
            bool ccw = Clipper.Area(paths[i]) > 0;
            if (ccw != isOuter[i])
            {
                Array.Reverse(rings[i]);
            }

            outerArea[i] = isOuter[i] ? Math.Abs(Clipper.Area(paths[i])) : double.PositiveInfinity;
        }

        ringComponent = new int[count];
        for (int i = 0; i < count; i++)
        {
            ringComponent[i] = isOuter[i] ? i : SmallestOuterContaining(Doubled(rings[i][0]), strictlyInside: true);
        }

        edges = BuildEdges();
        (nodes, nodeComponent, nodeNeighbours) = FindReflexCorners();
        links = BuildLinks();
    }

    /// <summary>True when nothing is walkable (the outline is empty, or the radius leaves no room).</summary>
    public bool IsEmpty => rings.Length == 0;

    /// <summary>The boundary rings in world units: outers counter-clockwise, holes clockwise.</summary>
    public IReadOnlyList<Vector2[]> Rings => rings.Select(r => r.Select(ToWorld).ToArray()).ToArray();

    /// <summary>Corners of the visibility graph (reflex corners of the region).</summary>
    public int CornerCount => nodes.Length;

    /// <summary>
    /// Builds the region of <paramref name="outline"/> minus <paramref name="holes"/>, kept
    /// <paramref name="agentRadius"/> away from every edge. Self-crossing or overlapping input is resolved
    /// by the non-zero rule; outlines with fewer than three points are ignored.
    /// </summary>
    public static WalkArea Build(IReadOnlyList<Vector2> outline, IEnumerable<IReadOnlyList<Vector2>> holes, float agentRadius = 0f)
    {
        var subject = new Paths64();
        if (outline.Count >= 3)
        {
            subject.Add(ToPath(outline));
        }

        var clip = new Paths64(holes.Where(h => h.Count >= 3).Select(ToPath));
        var area = Clipper.Difference(subject, clip, FillRule.NonZero);
        if (agentRadius > 0f && area.Count > 0)
        {
            area = Clipper.InflatePaths(area, -agentRadius * GridScale, JoinType.Miter, EndType.Polygon);
        }

        return new WalkArea(area.Where(p => p.Count >= 3).ToList());
    }

    /// <summary>Whether the point is walkable (inside the region or on its boundary).</summary>
    public bool Contains(Vector2 point) => ContainsDoubled(Doubled(ToGrid(point)));

    /// <summary>The walkable point nearest to <paramref name="point"/> (itself when walkable); false when the area is empty.</summary>
    public bool TryGetNearestPoint(Vector2 point, out Vector2 nearest)
    {
        bool found = TrySnap(ToGrid(point), -1, out var g);
        nearest = ToWorld(g);
        return found;
    }

    /// <summary>Whether two walkable points lie in the same connected part of the region.</summary>
    public bool AreConnected(Vector2 a, Vector2 b)
    {
        int ca = ComponentOf(ToGrid(a));
        return ca >= 0 && ca == ComponentOf(ToGrid(b));
    }

    /// <summary>Whether the straight segment between two points stays in the walkable region.</summary>
    public bool IsSegmentWalkable(Vector2 a, Vector2 b)
    {
        var ga = ToGrid(a);
        var gb = ToGrid(b);
        return ContainsDoubled(Doubled(ga)) && ContainsDoubled(Doubled(gb)) && Visible(ga, gb);
    }

    /// <summary>
    /// Plans the shortest walkable path from <paramref name="start"/> to <paramref name="destination"/>.
    /// A start outside the region is first moved to the nearest walkable point (the path begins there); a
    /// destination outside it becomes the nearest point of the start's connected part. Returns false, with
    /// an empty path, when the area is empty or the destination lies in a part the start cannot reach.
    /// </summary>
    public bool TryFindPath(Vector2 start, Vector2 destination, List<Vector2> path)
    {
        path.Clear();
        if (!TrySnap(ToGrid(start), -1, out var s))
        {
            return false;
        }

        int component = ComponentOf(s);
        var rawGoal = ToGrid(destination);
        Point64 g;
        if (ContainsDoubled(Doubled(rawGoal)))
        {
            if (ComponentOf(rawGoal) != component)
            {
                return false;
            }

            g = rawGoal;
        }
        else if (!TrySnap(rawGoal, component, out g))
        {
            return false;
        }

        var corners = new List<Point64>();
        if (!PathSearch.Run(this, s, g, component, corners))
        {
            return false;
        }

        foreach (var c in corners)
        {
            path.Add(ToWorld(c));
        }

        return true;
    }

    internal int NodeCount => nodes.Length;

    internal Point64 Node(int i) => nodes[i];

    internal int NodeComponent(int i) => nodeComponent[i];

    internal (int To, double Length)[] Links(int i) => links[i];

    /// <summary>
    /// Whether a shortest path could run from corner <paramref name="i"/> toward <paramref name="other"/>: a taut
    /// path only bends around a corner, so both of the corner's ring neighbours lie on one side of the line.
    /// </summary>
    internal bool IsTangent(int i, Point64 other)
    {
        var (prev, next) = nodeNeighbours[i];
        return Orient(nodes[i], other, prev) * Orient(nodes[i], other, next) >= 0;
    }

    internal static double Distance(Point64 a, Point64 b)
    {
        double dx = a.X - b.X;
        double dy = a.Y - b.Y;
        return Math.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>
    /// Whether the segment between two walkable grid points stays walkable: it may touch and run along the
    /// boundary but not cross it, and every piece between boundary contacts must lie inside.
    /// </summary>
    internal bool Visible(Point64 a, Point64 b)
    {
        if (a == b)
        {
            return true;
        }

        long minX = Math.Min(a.X, b.X);
        long maxX = Math.Max(a.X, b.X);
        long minY = Math.Min(a.Y, b.Y);
        long maxY = Math.Max(a.Y, b.Y);
        touches.Clear();
        foreach (var e in edges)
        {
            if (e.MaxX < minX || e.MinX > maxX || e.MaxY < minY || e.MinY > maxY)
            {
                continue;
            }

            int o1 = Orient(a, b, e.A);
            int o2 = Orient(a, b, e.B);
            if (o1 == o2 && o1 != 0)
            {
                continue;
            }

            if (o1 != 0 && o2 != 0)
            {
                int o3 = Orient(e.A, e.B, a);
                int o4 = Orient(e.A, e.B, b);
                if (o3 != 0 && o4 != 0 && o3 != o4)
                {
                    return false;
                }

                // Otherwise an end of the segment lies on the edge: a contact at an end needs no split.
                continue;
            }

            if (o1 == 0 && StrictlyBetween(a, b, e.A))
            {
                touches.Add((Param(a, b, e.A), e.A));
            }

            if (o2 == 0 && StrictlyBetween(a, b, e.B))
            {
                touches.Add((Param(a, b, e.B), e.B));
            }
        }

        if (touches.Count == 0)
        {
            return ContainsDoubled(new Point64(a.X + b.X, a.Y + b.Y));
        }

        touches.Sort((x, y) => x.T.CompareTo(y.T));
        var from = a;
        foreach (var (_, p) in touches)
        {
            if (p != from && !ContainsDoubled(new Point64(from.X + p.X, from.Y + p.Y)))
            {
                return false;
            }

            from = p;
        }

        return from == b || ContainsDoubled(new Point64(from.X + b.X, from.Y + b.Y));
    }

    /// <summary>The walkable grid point nearest to <paramref name="p"/>, on the rings of one part (or all when -1).</summary>
    internal bool TrySnap(Point64 p, int component, out Point64 snapped)
    {
        snapped = p;
        if (rings.Length == 0)
        {
            return false;
        }

        if (ContainsDoubled(Doubled(p)) && (component < 0 || ComponentOf(p) == component))
        {
            return true;
        }

        double best = double.PositiveInfinity;
        double bx = 0;
        double by = 0;
        var bestVertex = rings[0][0];
        for (int r = 0; r < rings.Length; r++)
        {
            if (component >= 0 && ringComponent[r] != component)
            {
                continue;
            }

            var ring = rings[r];
            for (int i = 0; i < ring.Length; i++)
            {
                var u = ring[i];
                var v = ring[(i + 1) % ring.Length];
                double ex = v.X - u.X;
                double ey = v.Y - u.Y;
                double len2 = (ex * ex) + (ey * ey);
                double t = len2 == 0 ? 0 : Math.Clamp((((p.X - u.X) * ex) + ((p.Y - u.Y) * ey)) / len2, 0, 1);
                double qx = u.X + (t * ex);
                double qy = u.Y + (t * ey);
                double d = ((qx - p.X) * (qx - p.X)) + ((qy - p.Y) * (qy - p.Y));
                if (d < best)
                {
                    best = d;
                    bx = qx;
                    by = qy;
                    bestVertex = t < 0.5 ? u : v;
                }
            }
        }

        if (double.IsPositiveInfinity(best))
        {
            return false;
        }

        // The foot on the edge rarely falls on a grid point; take the nearest walkable grid point around it.
        var centre = new Point64((long)Math.Round(bx), (long)Math.Round(by));
        double bestGrid = double.PositiveInfinity;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                var c = new Point64(centre.X + dx, centre.Y + dy);
                double d = Distance(c, p);
                if (d < bestGrid && ContainsDoubled(Doubled(c)) && (component < 0 || ComponentOf(c) == component))
                {
                    bestGrid = d;
                    snapped = c;
                }
            }
        }

        if (double.IsPositiveInfinity(bestGrid))
        {
            snapped = bestVertex;
        }

        return true;
    }

    /// <summary>The connected part (index of its outer ring) holding a grid point, or -1 outside the region.</summary>
    internal int ComponentOf(Point64 p)
    {
        var d = Doubled(p);
        return ContainsDoubled(d) ? SmallestOuterContaining(d, strictlyInside: false) : -1;
    }

    private static Path64 ToPath(IReadOnlyList<Vector2> points) => new(points.Select(ToGrid));

    private static Point64 ToGrid(Vector2 p) => new((long)Math.Round(p.X * GridScale), (long)Math.Round(p.Y * GridScale));

    private static Vector2 ToWorld(Point64 p) => new((float)(p.X / GridScale), (float)(p.Y / GridScale));

    private static Point64 Doubled(Point64 p) => new(p.X * 2, p.Y * 2);

    private static (long, long, long, long) Bounds(Point64[] ring) =>
        (ring.Min(p => p.X), ring.Min(p => p.Y), ring.Max(p => p.X), ring.Max(p => p.Y));

    /// <summary>Sign of the turn a→b→c: 1 left, -1 right, 0 straight. Exact for grid coordinates.</summary>
    private static int Orient(Point64 a, Point64 b, Point64 c)
    {
        Int128 cross = ((Int128)(b.X - a.X) * (c.Y - a.Y)) - ((Int128)(b.Y - a.Y) * (c.X - a.X));
        return cross > 0 ? 1 : cross < 0 ? -1 : 0;
    }

    /// <summary>For a point known to be on the line through a and b: whether it lies strictly between them.</summary>
    private static bool StrictlyBetween(Point64 a, Point64 b, Point64 p)
    {
        long dot = ((p.X - a.X) * (b.X - a.X)) + ((p.Y - a.Y) * (b.Y - a.Y));
        long len2 = ((b.X - a.X) * (b.X - a.X)) + ((b.Y - a.Y) * (b.Y - a.Y));
        return dot > 0 && dot < len2;
    }

    private static double Param(Point64 a, Point64 b, Point64 p)
    {
        double ex = b.X - a.X;
        double ey = b.Y - a.Y;
        return (((p.X - a.X) * ex) + ((p.Y - a.Y) * ey)) / ((ex * ex) + (ey * ey));
    }

    /// <summary>Inside-or-on test of a point given in doubled grid coordinates (so segment midpoints stay exact).</summary>
    private bool ContainsDoubled(Point64 d)
    {
        int inside = 0;
        for (int r = 0; r < doubledRings.Length; r++)
        {
            var (minX, minY, maxX, maxY) = ringBounds[r];
            if (d.X < minX * 2 || d.X > maxX * 2 || d.Y < minY * 2 || d.Y > maxY * 2)
            {
                continue;
            }

            var result = Clipper.PointInPolygon(d, doubledRings[r]);
            if (result == PointInPolygonResult.IsOn)
            {
                return true;
            }

            if (result == PointInPolygonResult.IsInside)
            {
                inside++;
            }
        }

        return inside % 2 == 1;
    }

    private int SmallestOuterContaining(Point64 doubled, bool strictlyInside)
    {
        int best = -1;
        for (int r = 0; r < rings.Length; r++)
        {
            if (double.IsPositiveInfinity(outerArea[r]) || (best >= 0 && outerArea[r] >= outerArea[best]))
            {
                continue;
            }

            var result = Clipper.PointInPolygon(doubled, doubledRings[r]);
            if (result == PointInPolygonResult.IsInside || (!strictlyInside && result == PointInPolygonResult.IsOn))
            {
                best = r;
            }
        }

        return best;
    }

    private Edge[] BuildEdges()
    {
        var list = new List<Edge>();
        foreach (var ring in rings)
        {
            for (int i = 0; i < ring.Length; i++)
            {
                list.Add(new Edge(ring[i], ring[(i + 1) % ring.Length]));
            }
        }

        return list.ToArray();
    }

    private (Point64[], int[], (Point64, Point64)[]) FindReflexCorners()
    {
        var corners = new List<Point64>();
        var components = new List<int>();
        var neighbours = new List<(Point64, Point64)>();
        for (int r = 0; r < rings.Length; r++)
        {
            var ring = rings[r];
            int n = ring.Length;
            for (int i = 0; i < n; i++)
            {
                // The region lies on the left of every ring, so a right turn is a corner pointing into it.
                if (Orient(ring[(i + n - 1) % n], ring[i], ring[(i + 1) % n]) < 0)
                {
                    corners.Add(ring[i]);
                    components.Add(ringComponent[r]);
                    neighbours.Add((ring[(i + n - 1) % n], ring[(i + 1) % n]));
                }
            }
        }

        return (corners.ToArray(), components.ToArray(), neighbours.ToArray());
    }

    private (int, double)[][] BuildLinks()
    {
        var lists = new List<(int, double)>[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            lists[i] = new List<(int, double)>();
        }

        for (int i = 0; i < nodes.Length; i++)
        {
            for (int j = i + 1; j < nodes.Length; j++)
            {
                if (nodeComponent[i] == nodeComponent[j] && IsTangent(i, nodes[j]) && IsTangent(j, nodes[i]) && Visible(nodes[i], nodes[j]))
                {
                    double d = Distance(nodes[i], nodes[j]);
                    lists[i].Add((j, d));
                    lists[j].Add((i, d));
                }
            }
        }

        return lists.Select(l => l.ToArray()).ToArray();
    }

    private readonly struct Edge
    {
        public Edge(Point64 a, Point64 b)
        {
            A = a;
            B = b;
            MinX = Math.Min(a.X, b.X);
            MaxX = Math.Max(a.X, b.X);
            MinY = Math.Min(a.Y, b.Y);
            MaxY = Math.Max(a.Y, b.Y);
        }

        public Point64 A { get; }

        public Point64 B { get; }

        public long MinX { get; }

        public long MaxX { get; }

        public long MinY { get; }

        public long MaxY { get; }
    }
}
