using System.Numerics;

namespace OstrelEngine.Platform.Physics;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics2D
{
    public static PhysicsWorld2D World => PhysicsWorld2D.For(GameRuntime.RequireCurrent());

    /// <summary>Acceleration of dynamic bodies in world units per second squared (zero by default).</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Every collider at a world point, triggers included; <paramref name="filter"/> keeps only those it accepts.</summary>
    public static List<Collider2D> OverlapPoint(Vector2 point, Predicate<Collider2D>? filter = null) =>
        World.OverlapPoint(point, filter);

    public static void SyncTransforms() => World.SyncTransforms();
}
