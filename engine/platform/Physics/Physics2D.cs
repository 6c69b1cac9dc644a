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

    /// <summary>The nearest collider along a ray, or null; see <see cref="PhysicsWorld2D.Raycast"/>.</summary>
    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, Predicate<Collider2D>? filter = null) =>
        World.Raycast(origin, direction, distance, filter);

    public static void SyncTransforms() => World.SyncTransforms();
}
