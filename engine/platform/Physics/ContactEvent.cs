using System.Numerics;

namespace OstrelEngine.Platform.Physics;

/// <summary>A contact or trigger change queued during a step, delivered to components after it.</summary>
internal readonly record struct ContactEvent(
    bool Enter,
    bool Trigger,
    Collider2D A,
    Collider2D B,
    IReadOnlyList<Vector2> Points,
    Vector2 VelocityA,
    Vector2 VelocityB);
