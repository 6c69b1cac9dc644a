using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// A polygon outline of any number of points, convex or not, in the object's local space. It is split
/// into convex pieces small enough for the physics library; the pieces act as one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const float MinPieceArea = 1e-8f;

    private Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline, in order (either winding). Setting it rebuilds the shape.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = value.ToArray();
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var scaled = points.Select(p => (p + Offset) * scale).ToArray();
        bool whole = ConvexDecomposition.TryDecompose(scaled, Settings.MaxPolygonVertices, out var pieces);
        if (!whole)
        {
            Runtime.Log.Warning($"Polygon collider `{Name}` has an outline that is not a simple polygon; part of it is left out.", this);
        }

        foreach (var piece in pieces)
        {
            if (ConvexDecomposition.SignedArea(piece) < MinPieceArea)
            {
                continue;
            }

            var vertices = new Vertices(piece.Select(p => p.ToAether()));
            shapes.Add(new PolygonShape(vertices, 1f));
        }
    }
}
