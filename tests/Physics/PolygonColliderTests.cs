/*
 * Checks polygon colliders with concave, mirrored and broken outlines, together with the
 * ConvexDecomposition they are tested alongside. Hit tests use the Comb outline, whose gaps would
 * wrongly count as solid if only its convex hull were used. The decomposition tests look at the
 * pieces directly: their size, winding, convexity and total area. Outlines that enclose no proper
 * area or cross themselves must give no pieces or a warning.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

public class PolygonColliderTests
{
    // A comb of three teeth opening downwards: 12 points, concave, spanning x 0..5 and y 0..3.
    // Solid parts: the back y 2..3 over x 0..5, and teeth x 0..1, 2..3, 4..5 down to y 0.
    private static readonly Vector2[] Comb =
    {
        new(0, 0), new(1, 0), new(1, 2), new(2, 2), new(2, 0), new(3, 0),
        new(3, 2), new(4, 2), new(4, 0), new(5, 0), new(5, 3), new(0, 3),
    };

    [Theory]
    [InlineData(0.5f, 0.5f, true)] // first tooth
    [InlineData(2.5f, 1.0f, true)] // middle tooth
    [InlineData(4.5f, 0.1f, true)] // last tooth, near its tip
    [InlineData(2.5f, 2.5f, true)] // the back
    [InlineData(1.5f, 1.0f, false)] // gap between teeth
    [InlineData(3.5f, 1.9f, false)] // gap, just under the back
    [InlineData(-0.1f, 1.0f, false)]
    [InlineData(2.5f, 3.1f, false)]
    public void ConcavePolygonOfMoreThanEightPointsHitTestsItsOutline(float x, float y, bool inside)
    {
        var f = new PhysicsFixture();
        // Placed away from the origin, so the test also fails if the object's position is left out
        // of the outline.
        var obj = f.Make("Comb", 10, -5);
        var collider = obj.AddComponent<PolygonCollider2D>();
        collider.Points = Comb;
        var world = new Vector2(10 + x, -5 + y);

        Assert.Equal(inside, collider.OverlapPoint(world));
        // Asks the world as well as the collider, since the two must agree on the same point.
        Assert.Equal(inside, f.World.OverlapPoint(world).Contains(collider));
    }

    [Fact]
    public void ClockwiseOutlineAndScaleAreHonoured()
    {
        var f = new PhysicsFixture();
        var obj = f.Make("Comb", 0, 0);
        obj.Transform.LocalScale = new Vector3(2, -1, 1); // mirrored in y: winding flips
        var collider = obj.AddComponent<PolygonCollider2D>();
        // Reversing makes the outline clockwise, and the mirrored scale turns it round again in
        // world space, so both have to be handled together.
        collider.Points = Comb.Reverse().ToArray();

        // Dividing by the scale (2, -1) gives the local point (4.5, 1).
        Assert.True(collider.OverlapPoint(new Vector2(9, -1)));  // last tooth, scaled
        Assert.False(collider.OverlapPoint(new Vector2(7, -1))); // gap between the second and third teeth
        Assert.True(collider.OverlapPoint(new Vector2(5, -2.5f)));
        // Local (2.5, -2.5) is outside; it would hit if the mirroring in y were ignored.
        Assert.False(collider.OverlapPoint(new Vector2(5, 2.5f)));
    }

    /// <summary>
    /// A comb, two stars of 24 and 10 points, and a convex 20-sided outline that still needs
    /// splitting because it has more than 8 vertices.
    /// </summary>
    public static TheoryData<Vector2[]> Outlines => new()
    {
        Comb,
        Star(12, 2f, 0.7f),
        Star(5, 1f, 0.2f),
        Enumerable.Range(0, 20).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 20), MathF.Sin(i * MathF.Tau / 20))).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void DecompositionGivesConvexPiecesOfAtMostEightVerticesCoveringTheArea(Vector2[] outline)
    {
        Assert.True(ConvexDecomposition.TryDecompose(outline, 8, out var pieces));

        float total = 0;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, 8);
            for (int i = 0; i < piece.Length; i++)
            {
                var a = piece[i];
                var b = piece[(i + 1) % piece.Length];
                var c = piece[(i + 2) % piece.Length];
                // Cross product of two edges in a row: positive for a left turn, negative for a
                // right turn. The small tolerance lets points on a straight line pass despite
                // rounding.
                float cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
                Assert.True(cross >= -1e-5f, "piece is not convex and counter-clockwise");
            }

            total += ConvexDecomposition.SignedArea(piece);
        }

        // Counter-clockwise pieces have positive areas, so a gap would lower the sum and an
        // overlap would raise it. For Comb the back gives 5 and the teeth 3 * 2 = 6, in total 11.
        Assert.Equal(MathF.Abs(ConvexDecomposition.SignedArea(outline)), total, 0.001f);
    }

    [Fact]
    public void DegenerateOutlinesGiveNoShapeAndAWarning()
    {
        // Three points on one line enclose no area; the call returns false with an empty result,
        // not null.
        Assert.False(ConvexDecomposition.TryDecompose(new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) }, 8, out var line));
        Assert.Empty(line);
        // A repeated point leaves two distinct ones, too few for a polygon.
        Assert.False(ConvexDecomposition.TryDecompose(new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(1, 0) }, 8, out _));

        var f = new PhysicsFixture();
        var obj = f.Make("Bow", 0, 0);
        var collider = obj.AddComponent<PolygonCollider2D>();
        // The edges (0, 0)-(2, 2) and (2, 0)-(0, 2) meet at (1, 1). The warning is expected as
        // soon as the points are set, without a step.
        collider.Points = new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2) }; // crosses itself
        Assert.True(f.Runtime.Log.Contains("Polygon collider `Bow` has an outline that is not a simple polygon", LogLevel.Warning));
    }

    /// <summary>
    /// Alternates outer and inner radius counter-clockwise. Star(5, 1, 0.2) has 10 points, 36
    /// degrees apart, and is concave at each inner one.
    /// </summary>
    private static Vector2[] Star(int spikes, float outer, float inner) =>
        Enumerable.Range(0, spikes * 2)
            .Select(i =>
            {
                float r = i % 2 == 0 ? outer : inner;
                float a = i * MathF.PI / spikes;
                return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            })
            .ToArray();
}
