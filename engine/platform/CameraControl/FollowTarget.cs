using System.Numerics;

namespace OstrelEngine.Platform.CameraControl;

/// <summary>A transform the camera follows, and where the camera centre sits relative to it.</summary>
public sealed record FollowTarget(Transform Transform, Vector2 Offset)
{
    /// <summary>The point this target asks the camera centre to be at.</summary>
    public Vector2 Point
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + Offset;
        }
    }
}
