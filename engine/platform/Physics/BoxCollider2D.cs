using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace OstrelEngine.Platform.Physics;

/// <summary>An axis-aligned box in the object's local space (it turns with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        float hx = MathF.Abs(size.X * scale.X) / 2;
        float hy = MathF.Abs(size.Y * scale.Y) / 2;
        if (!(hx > 0) || !(hy > 0) || !float.IsFinite(hx) || !float.IsFinite(hy))
        {
            return;
        }

        var box = PolygonTools.CreateRectangle(hx, hy, (Offset * scale).ToAether(), 0f);
        shapes.Add(new PolygonShape(box, 1f));
    }
}
