using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.DevTools;

/// <summary>Each walk map's outline (green) and its holes (red), as authored in world units.</summary>
public sealed class WalkMapOverlay : IDebugOverlay
{
    public static readonly Color OutlineColor = new(0.2f, 0.95f, 0.35f, 1f);
    public static readonly Color HoleColor = new(1f, 0.3f, 0.25f, 1f);

    public string Name => "walkmap";

    public string Description => "the walk map's outline and its holes";

    public void Draw(OverlayPainter painter)
    {
        foreach (var map in painter.Runtime.FindObjectsOfType<WalkMap>().Where(m => m.IsActiveAndEnabled))
        {
            painter.WorldLines(map.Outline, closed: true, OutlineColor);
            foreach (var hole in map.Holes)
            {
                painter.WorldLines(hole, closed: true, HoleColor);
            }
        }
    }
}

/// <summary>Every collider taking part in the world, outlined where it is now, with its object's name in the middle.</summary>
public sealed class CollidersOverlay : IDebugOverlay
{
    public static readonly Color SolidColor = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color TriggerColor = new(0.3f, 0.85f, 1f, 1f);

    // Enough sides for a circle to look round at room sizes.
    private const int CircleSides = 24;

    public string Name => "colliders";

    public string Description => "colliders with their names (yellow solid, blue trigger)";

    public void Draw(OverlayPainter painter)
    {
        foreach (var collider in painter.Runtime.FindObjectsOfType<Collider2D>().Where(c => c.IsActiveAndEnabled))
        {
            var outline = WorldOutline(collider);
            var color = collider.IsTrigger ? TriggerColor : SolidColor;
            painter.WorldLines(outline, closed: true, color);
            var centre = outline.Length > 0 ? outline.Aggregate(Vector2.Zero, (a, p) => a + p) / outline.Length : collider.Transform.TransformPoint(collider.Offset);
            painter.WorldLabel(centre, collider.Name, color);
        }
    }

    /// <summary>The collider's outline in world units: its shape in the object's space, through the object's transform.</summary>
    public static Vector2[] WorldOutline(Collider2D collider)
    {
        var t = collider.Transform;
        var o = collider.Offset;
        switch (collider)
        {
            case BoxCollider2D box:
                var h = box.Size / 2;
                return [t.TransformPoint(o + new Vector2(-h.X, -h.Y)), t.TransformPoint(o + new Vector2(h.X, -h.Y)), t.TransformPoint(o + new Vector2(h.X, h.Y)), t.TransformPoint(o + new Vector2(-h.X, h.Y))];
            case PolygonCollider2D polygon:
                return polygon.Points.Select(p => t.TransformPoint(p + o)).ToArray();
            case CircleCollider2D circle:
                // The physics shape is a true circle of the largest scale, so draw that rather than an ellipse.
                var scale = t.LossyScale;
                float r = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var centre = t.TransformPoint(o);
                return Enumerable.Range(0, CircleSides)
                    .Select(i => centre + (r * new Vector2(MathF.Cos(i * MathF.Tau / CircleSides), MathF.Sin(i * MathF.Tau / CircleSides))))
                    .ToArray();
            default:
                return [];
        }
    }
}

/// <summary>The way each walking agent still has to go: from where it stands through its remaining corners.</summary>
public sealed class PathOverlay : IDebugOverlay
{
    public static readonly Color PathColor = new(1f, 0.55f, 0.1f, 1f);

    public string Name => "path";

    public string Description => "the path being walked";

    public void Draw(OverlayPainter painter)
    {
        foreach (var agent in painter.Runtime.FindObjectsOfType<PathAgent>().Where(a => a.IsActiveAndEnabled && a.HasPath))
        {
            var remaining = agent.RemainingPath;
            if (remaining.Count > 0)
            {
                painter.WorldLines(remaining.Prepend(agent.Position), closed: false, PathColor);
            }
        }
    }
}
