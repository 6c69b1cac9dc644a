using System.Numerics;
using OstrelEngine.Platform.Navigation;
using static OstrelEngine.Tests.Navigation.WalkShapes;

namespace OstrelEngine.Tests.Navigation;

public class WalkAreaTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    // Straight lines where nothing is in the way.
    [InlineData(1, 1, 9, 1, 0, 8.0)]
    [InlineData(2, 5, 2, 9, 0, 4.0)]
    // Around the pillar: over its top corners (4, 8) and (6, 8), or down its left side.
    [InlineData(2, 5, 8, 5, 0, 9.2111)]
    [InlineData(5, 9, 5, 1, 0, 8.8284)]
    // The pillar's diagonal (4, 2)-(6, 8) touches only corners but runs through it: no shortcut.
    [InlineData(3, 1, 7, 9, 0, 10.2333)]
    // Touching the pillar's side exactly is allowed: the boundary is walkable.
    [InlineData(4, 1, 4, 9, 0, 8.0)]
    // A radius of 0.5 grows the pillar to 3.5..6.5 x 1.5..8.5.
    [InlineData(2, 5, 8, 5, 0.5, 10.6158)]
    public void ShortestPathAroundAHole(float sx, float sy, float ex, float ey, float radius, double expected)
    {
        var area = WalkArea.Build(Room, new[] { Pillar }, radius);
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(sx, sy), new(ex, ey), path));

        Assert.Equal(new Vector2(sx, sy), path[0]);
        Assert.Equal(new Vector2(ex, ey), path[^1]);
        Assert.Equal(expected, Length(path), 1e-3);
        var grownPillar = Rect(4 - radius, 2 - radius, 6 + radius, 8 + radius);
        Assert.Null(FirstSampleOffArea(path, Room, new[] { grownPillar }, Tolerance));
    }

    [Fact]
    public void PathBendsAtTheInnerCornerOfAnLShapedRoom()
    {
        var area = WalkArea.Build(LShape, Array.Empty<List<Vector2>>());
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(8, 2), new(2, 8), path));

        Assert.Equal(3, path.Count);
        Assert.True(Vector2.Distance(new Vector2(4, 4), path[1]) < Tolerance);
        Assert.Equal(2 * Math.Sqrt(20), Length(path), 1e-3);
    }

    [Fact]
    public void PathThroughAMazeOfHolesStaysOnTheWalkableArea()
    {
        // Three staggered walls force a zig-zag; every sample of the path must avoid them.
        var walls = new List<List<Vector2>> { Rect(2, 0, 3, 8), Rect(5, 2, 6, 10), Rect(8, 0, 9, 8) };
        var area = WalkArea.Build(Room, walls);
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(1, 1), new(9.5f, 1), path));

        Assert.Null(FirstSampleOffArea(path, Room, walls, Tolerance));
        // Up over the first wall (to y 8), down under the second (to y 2), up over the third.
        Assert.True(Length(path) > 8.5f + (3 * 6));
    }

    [Theory]
    // Below the room: the nearest border point is straight up.
    [InlineData(2, 1, 5, -3, 0, 5, 0)]
    [InlineData(2, 1, 5, -3, 0.5, 5, 0.5)]
    // Inside the pillar: the nearest point of its left side.
    [InlineData(2, 5, 4.5, 5, 0, 4, 5)]
    // Far off a corner: the corner itself.
    [InlineData(2, 1, -4, -4, 0, 0, 0)]
    public void DestinationOffTheAreaGoesToTheNearestBorderPoint(float sx, float sy, float dx, float dy, float radius, float nx, float ny)
    {
        var area = WalkArea.Build(Room, new[] { Pillar }, radius);
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(sx, sy), new(dx, dy), path));

        Assert.True(Vector2.Distance(new Vector2(nx, ny), path[^1]) < Tolerance, $"ended at {path[^1]}");
        Assert.True(area.Contains(path[^1]));
    }

    [Fact]
    public void StartOutsideIsFirstMovedInside()
    {
        var area = WalkArea.Build(Room, new[] { Pillar });
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(-3, 5), new(2, 5), path));

        Assert.True(Vector2.Distance(new Vector2(0, 5), path[0]) < Tolerance);
        Assert.Equal(new Vector2(2, 5), path[^1]);
    }

    [Theory]
    // A wall across the whole room splits it in two.
    [InlineData(-1, 0)]
    // A 0.5-wide gap under the wall: an agent of radius 0.3 no longer fits through it.
    [InlineData(0.5, 0.3)]
    public void NoPathIntoAPartTheStartCannotReach(float wallBottom, float radius)
    {
        var area = WalkArea.Build(Room, new[] { Rect(4, wallBottom, 6, 11) }, radius);
        var path = new List<Vector2>();

        Assert.False(area.TryFindPath(new(2, 5), new(8, 5), path));
        Assert.Empty(path);
        Assert.False(area.AreConnected(new(2, 5), new(8, 5)));
    }

    [Fact]
    public void ANarrowGapIsPassableForASmallEnoughAgent()
    {
        var area = WalkArea.Build(Room, new[] { Rect(4, 0.5f, 6, 11) }, 0.2f);
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(2, 5), new(8, 5), path));
        Assert.True(path.All(p => p.Y >= 0.2f - Tolerance && p.Y <= 5 + Tolerance));
    }

    [Fact]
    public void DestinationOffTheAreaSnapsIntoTheStartsOwnPart()
    {
        // Two rooms side by side; the destination is left of the right room but nearer its border.
        var wall = Rect(4, -1, 6, 11);
        var area = WalkArea.Build(Room, new[] { wall });
        var path = new List<Vector2>();

        Assert.True(area.TryFindPath(new(8, 5), new(4.5f, 5), path));

        Assert.True(Vector2.Distance(new Vector2(6, 5), path[^1]) < Tolerance, $"ended at {path[^1]}");
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(4, 5, true)]
    [InlineData(1, 1, true)]
    [InlineData(10, 10, true)]
    [InlineData(10.01f, 5, false)]
    public void ContainsCountsTheBoundaryAsWalkable(float x, float y, bool expected)
    {
        var area = WalkArea.Build(Room, new[] { Pillar });

        Assert.Equal(expected, area.Contains(new(x, y)));
    }

    [Theory]
    // No outline at all.
    [InlineData(0, 0f)]
    // A 10x10 room with a radius of 5.5: nothing is that far from every wall.
    [InlineData(10, 5.5f)]
    public void EmptyOrFullyShrunkAreaHasNoPath(float size, float radius)
    {
        var outline = size > 0 ? Rect(0, 0, size, size) : new List<Vector2>();
        var area = WalkArea.Build(outline, Array.Empty<List<Vector2>>(), radius);
        var path = new List<Vector2>();

        Assert.True(area.IsEmpty);
        Assert.False(area.TryFindPath(new(1, 1), new(2, 2), path));
        Assert.False(area.TryGetNearestPoint(new(1, 1), out _));
    }

    [Fact]
    public void IslandInsideAHoleIsItsOwnPart()
    {
        // A ring-shaped hole with a walkable island in its middle.
        var area = WalkArea.Build(Room, new[] { Rect(2, 2, 8, 8) }, 0);
        var withIsland = WalkArea.Build(
            Room,
            new[] { new List<Vector2> { new(2, 2), new(8, 2), new(8, 8), new(2, 8), new(2, 2), new(4, 4), new(4, 6), new(6, 6), new(6, 4), new(4, 4) } });
        var path = new List<Vector2>();

        Assert.False(area.Contains(new(5, 5)));
        Assert.True(withIsland.Contains(new(5, 5)));
        Assert.False(withIsland.TryFindPath(new(1, 1), new(5, 5), path));
        Assert.True(withIsland.TryFindPath(new(4.5f, 4.5f), new(5.5f, 5.5f), path));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void PathLengthsMatchABruteForceSearchOverEveryBoundaryPoint(float radius)
    {
        // A room with a notch, a triangle, a star and a bar: reflex and convex corners of both kinds.
        var outline = new List<Vector2> { new(0, 0), new(12, 0), new(12, 8), new(7, 8), new(7, 6), new(5, 6), new(5, 8), new(0, 8) };
        var holes = new List<List<Vector2>>
        {
            new() { new(2, 2), new(4, 2), new(3, 4.5f) },
            Star(new Vector2(8.5f, 3.5f), 1.6f, 0.7f, 5),
            Rect(2, 5.5f, 4, 6.2f),
        };
        var area = WalkArea.Build(outline, holes, radius);
        var random = new Random(1234);
        var path = new List<Vector2>();
        int checkedPairs = 0;
        while (checkedPairs < 40)
        {
            var a = new Vector2((float)random.NextDouble() * 12, (float)random.NextDouble() * 8);
            var b = new Vector2((float)random.NextDouble() * 12, (float)random.NextDouble() * 8);
            if (!area.Contains(a) || !area.Contains(b))
            {
                continue;
            }

            Assert.True(area.TryFindPath(a, b, path));
            Assert.Equal(BruteForceLength(area, a, b), Length(path), 1e-3f);
            for (int i = 1; i < path.Count; i++)
            {
                Assert.True(area.IsSegmentWalkable(path[i - 1], path[i]));
            }

            checkedPairs++;
        }
    }

    private static List<Vector2> Star(Vector2 centre, float outer, float inner, int spikes)
    {
        var points = new List<Vector2>();
        for (int k = 0; k < spikes * 2; k++)
        {
            float angle = k * MathF.PI / spikes;
            float r = k % 2 == 0 ? outer : inner;
            points.Add(centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }

        return points;
    }

    /// <summary>Dijkstra over start, goal and every boundary point, joined wherever the straight segment is walkable.</summary>
    private static float BruteForceLength(WalkArea area, Vector2 a, Vector2 b)
    {
        var points = new List<Vector2> { a, b };
        points.AddRange(area.Rings.SelectMany(r => r));
        var dist = Enumerable.Repeat(float.PositiveInfinity, points.Count).ToArray();
        var done = new bool[points.Count];
        dist[0] = 0;
        for (int round = 0; round < points.Count; round++)
        {
            int u = -1;
            for (int i = 0; i < points.Count; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u]))
                {
                    u = i;
                }
            }

            if (u < 0 || float.IsPositiveInfinity(dist[u]))
            {
                break;
            }

            done[u] = true;
            for (int v = 0; v < points.Count; v++)
            {
                if (!done[v] && area.IsSegmentWalkable(points[u], points[v]))
                {
                    dist[v] = Math.Min(dist[v], dist[u] + Vector2.Distance(points[u], points[v]));
                }
            }
        }

        return dist[1];
    }
}
