/*
 * Gives the collider's body one circle shape, and has it rebuilt when the radius changes while in
 * the world.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace OstrelEngine.Platform.Physics;

/// <summary>A circle; a non-uniform scale uses its larger axis for the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        // Radius 0.5 at scale (2, -3) gives 1.5.
        float r = radius * MaxAbs(scale);
        // Negated so that NaN fails too; a zero, negative or infinite radius adds no shape.
        if (!(r > 0) || !float.IsFinite(r))
        {
            return;
        }

        shapes.Add(new CircleShape(r, 1f) { Position = (Offset * scale).ToAether() });
    }
}
