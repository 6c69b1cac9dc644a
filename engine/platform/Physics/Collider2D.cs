using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object. It joins the physics world while it is enabled on an active object
/// and leaves it when disabled, deactivated or destroyed. It belongs to the <see cref="Rigidbody2D"/> of
/// its own object, or else to a static body of that object. The transform's scale applies to its size.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;

    private bool isTrigger;
    private Vector2 offset;

    /// <summary>A trigger reports overlaps (trigger calls) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (before scale).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset != value)
            {
                offset = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The enabled rigidbody on this collider's object, if any.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var rb = SceneObjectOrNull?.GetComponent<Rigidbody2D>();
            return rb != null && rb.IsActiveAndEnabled ? rb : null;
        }
    }

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => World != null;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal PhysicsWorld2D? World { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>True when the world point lies inside this collider where its transform is now (false when it is not in the world).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        World?.SyncTransformOf(this);
        var p = worldPoint.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds the shapes of this collider, in its body's frame, for the object's world scale.</summary>
    internal abstract void BuildShapes(Vector2 scale, List<Shape> shapes);

    protected internal sealed override void OnEnable() => PhysicsWorld2D.For(Runtime).AddCollider(this);

    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    protected internal sealed override void OnDestroy() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes in the world after a size or trigger change.</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    protected static float MaxAbs(Vector2 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
}
