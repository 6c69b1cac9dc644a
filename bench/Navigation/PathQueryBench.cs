using System.Numerics;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform.Navigation;

namespace OstrelBench.Navigation;

/// <summary>
/// Path queries on a 44x20 room with a jagged wall (40 outline points) and 10 star-shaped holes of 16
/// points each (200 points in all), for an agent of radius 0.3. The area is built once, as a walk map
/// keeps it; each query crosses the room between the holes.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBench
{
    private static readonly (Vector2 From, Vector2 To)[] Queries =
    {
        (new(1, 6), new(43, 13.5f)),
        (new(1, 2), new(43, 17)),
        (new(20, 1), new(20, 17.5f)),
        (new(2, 17), new(41, 2)),
    };

    private readonly List<Vector2> path = new();
    private WalkArea area = null!;
    private int next;

    public static List<Vector2> Outline()
    {
        var points = new List<Vector2> { new(0, 0), new(44, 0) };
        for (int i = 0; i < 38; i++)
        {
            // The top wall steps in and out every unit.
            float x = 44f - ((i + 1) * (44f / 39f));
            points.Add(new Vector2(x, i % 2 == 0 ? 20f : 19f));
        }

        return points;
    }

    public static List<List<Vector2>> Holes()
    {
        var holes = new List<List<Vector2>>();
        for (int i = 0; i < 10; i++)
        {
            var centre = new Vector2(4f + (8f * (i % 5)) + (i >= 5 ? 3f : 0f), i < 5 ? 6f : 13.5f);
            var star = new List<Vector2>();
            for (int k = 0; k < 16; k++)
            {
                float angle = k * MathF.PI * 2f / 16f;
                float r = k % 2 == 0 ? 2.2f : 1.1f;
                star.Add(centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
            }

            holes.Add(star);
        }

        return holes;
    }

    [GlobalSetup]
    public void Setup()
    {
        area = WalkArea.Build(Outline(), Holes().Cast<IReadOnlyList<Vector2>>(), 0.3f);
        foreach (var (from, to) in Queries)
        {
            if (!area.TryFindPath(from, to, path) || path.Count < 3)
            {
                throw new InvalidOperationException($"The bench map gives no bent path from {from} to {to}.");
            }
        }
    }

    [Benchmark(Description = "path query, 10 holes, 200 points")]
    public int Query()
    {
        var (from, to) = Queries[next];
        next = (next + 1) % Queries.Length;
        area.TryFindPath(from, to, path);
        return path.Count;
    }

    [Benchmark(Description = "build the walk area, 10 holes, 200 points")]
    public int Build() => WalkArea.Build(Outline(), Holes().Cast<IReadOnlyList<Vector2>>(), 0.3f).CornerCount;
}
