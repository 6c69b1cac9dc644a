using System.Numerics;

namespace OstrelEngine.Platform.Tweens;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathType
{
    Linear,
    CatmullRom,

    /// <summary>Cubic Bézier segments: after the start, the points come in threes (control, control, end).</summary>
    CubicBezier,
}

/// <summary>How an object moving along a path is turned.</summary>
public enum PathMode
{
    /// <summary>Not turned.</summary>
    Ignore,

    /// <summary>Turned to face along the path (in 2D the same as top-down).</summary>
    Full3D,

    /// <summary>Turned in the plane so its +x axis points along the path.</summary>
    TopDown2D,

    /// <summary>Mirrored to face left or right along the path, never tilted.</summary>
    Sidescroller2D,
}

/// <summary>Which property a shake works on.</summary>
public enum ShakeKind
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// Moves a transform through waypoints at an even speed: the curve is sampled into points (<c>resolution</c> per
/// curved segment) and progress runs along their length, so the ease applies to the whole path.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private readonly PathMode mode;
    private readonly int resolution;
    private readonly float duration;
    private Vector3[] points = [];
    private float[] lengths = [];
    private float total;
    private Vector3 start;

    public PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type, PathMode mode, int resolution)
    {
        this.transform = transform;
        this.waypoints = waypoints.ToArray();
        this.type = type;
        this.mode = mode;
        this.resolution = Math.Max(1, resolution);
        this.duration = Math.Max(0f, duration);
        SetTarget(transform);
    }

    public override float Duration => duration;

    /// <summary>The sampled path, from where the object stood when the tween began.</summary>
    public IReadOnlyList<Vector3> Points => points;

    protected override void OnBegin()
    {
        start = transform.Position;
        var all = new List<Vector3> { start };
        all.AddRange(waypoints);
        points = Sample(all, type, resolution).ToArray();
        lengths = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        total = lengths.Length > 0 ? lengths[^1] : 0f;
    }

    protected override void ApplyRound(int round, float progress)
    {
        if (points.Length == 0)
        {
            return;
        }

        float eased = Easing.Evaluate(Ease, progress);
        var (at, direction) = PointAt(eased);
        if (LoopType == LoopType.Incremental)
        {
            at += (points[^1] - points[0]) * round;
        }

        transform.Position = at;
        Orient(direction);
    }

    /// <summary>The points a path of the given kind passes through, start included.</summary>
    public static List<Vector3> Sample(IReadOnlyList<Vector3> points, PathType type, int resolution)
    {
        var result = new List<Vector3>();
        if (points.Count == 0)
        {
            return result;
        }

        result.Add(points[0]);
        switch (type)
        {
            case PathType.Linear:
                for (int i = 1; i < points.Count; i++)
                {
                    result.Add(points[i]);
                }

                break;
            case PathType.CatmullRom:
                for (int i = 0; i + 1 < points.Count; i++)
                {
                    var p0 = points[Math.Max(0, i - 1)];
                    var p1 = points[i];
                    var p2 = points[i + 1];
                    var p3 = points[Math.Min(points.Count - 1, i + 2)];
                    for (int s = 1; s <= resolution; s++)
                    {
                        result.Add(CatmullRom(p0, p1, p2, p3, s / (float)resolution));
                    }
                }

                break;
            default:
                for (int i = 0; i + 3 < points.Count; i += 3)
                {
                    for (int s = 1; s <= resolution; s++)
                    {
                        result.Add(Bezier(points[i], points[i + 1], points[i + 2], points[i + 3], s / (float)resolution));
                    }
                }

                break;
        }

        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((-p0 + p2) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p1, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p1);
    }

    private (Vector3 At, Vector3 Direction) PointAt(float fraction)
    {
        if (points.Length == 1 || total <= 0f)
        {
            return (points[^1], Vector3.Zero);
        }

        float distance = Math.Clamp(fraction, 0f, 1f) * total;
        int i = Array.BinarySearch(lengths, distance);
        if (i < 0)
        {
            i = ~i;
        }

        i = Math.Clamp(i, 1, points.Length - 1);
        float segment = lengths[i] - lengths[i - 1];
        float t = segment > 0f ? (distance - lengths[i - 1]) / segment : 1f;
        return (Vector3.Lerp(points[i - 1], points[i], t), points[i] - points[i - 1]);
    }

    private void Orient(Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case PathMode.TopDown2D:
            case PathMode.Full3D:
                transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
                break;
            case PathMode.Sidescroller2D:
                if (direction.X != 0f)
                {
                    var s = transform.LocalScale;
                    transform.LocalScale = s with { X = MathF.Abs(s.X) * MathF.Sign(direction.X) };
                }

                break;
        }
    }
}

/// <summary>
/// Shakes a transform's position, rotation or scale about where it was: <c>vibrato</c> random kicks over the
/// duration, each within <c>randomness</c> degrees of the opposite of the last, fading out when asked, and
/// back exactly where it began at the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly ShakeKind kind;
    private readonly float duration;
    private readonly float strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly bool snapping;
    private readonly Random random;
    private Vector3[] kicks = [];
    private Vector3 origin;
    private float originAngle;

    public ShakeTween(Transform transform, ShakeKind kind, float duration, float strength, int vibrato, float randomness, bool fadeOut, bool snapping, int seed = 0)
    {
        this.transform = transform;
        this.kind = kind;
        this.duration = Math.Max(0f, duration);
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = randomness;
        this.fadeOut = fadeOut;
        this.snapping = snapping;
        random = new Random(seed == 0 ? HashCode.Combine(transform.SceneObject.Name, duration, strength) : seed);
        SetTarget(transform);
    }

    public override float Duration => duration;

    protected override void OnBegin()
    {
        origin = kind switch
        {
            ShakeKind.Scale => transform.LocalScale,
            ShakeKind.Rotation => Vector3.Zero,
            _ => transform.LocalPosition,
        };
        originAngle = transform.LocalRotation;

        // One kick per vibration, the last back at the start.
        int count = Math.Max(1, (int)MathF.Round(vibrato * Math.Max(duration, 0.01f)));
        kicks = new Vector3[count + 1];
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < count; i++)
        {
            float fade = fadeOut ? 1f - (i / (float)count) : 1f;
            angle += 180f + ((float)(random.NextDouble() - 0.5) * 2f * randomness);
            float r = angle * (MathF.PI / 180f);
            kicks[i] = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * strength * fade;
        }

        kicks[count] = Vector3.Zero;
    }

    protected override void ApplyRound(int round, float progress)
    {
        if (kicks.Length == 0)
        {
            return;
        }

        float f = Math.Clamp(progress, 0f, 1f) * (kicks.Length - 1);
        int i = Math.Min((int)f, kicks.Length - 2);
        var offset = Vector3.Lerp(i == 0 ? Vector3.Zero : kicks[i - 1], kicks[i], f - i);
        if (progress >= 1f)
        {
            offset = Vector3.Zero;
        }

        switch (kind)
        {
            case ShakeKind.Position:
                var p = origin + offset;
                transform.LocalPosition = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z) : p;
                break;
            case ShakeKind.Rotation:
                transform.LocalRotation = originAngle + (offset.X * 10f);
                break;
            default:
                transform.LocalScale = origin + new Vector3(offset.X, offset.Y, 0f);
                break;
        }
    }
}

/// <summary>Path and shake tweens of a transform, tied to its object.</summary>
public static class PathAndShakeExtensions
{
    public static PathTween MovePath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Ignore, int resolution = 10) =>
        TweenSystem.For(transform.SceneObject.Runtime).Play(new PathTween(transform, waypoints, duration, type, mode, resolution));

    public static ShakeTween Shake(this Transform transform, ShakeKind kind, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        TweenSystem.For(transform.SceneObject.Runtime).Play(new ShakeTween(transform, kind, duration, strength, vibrato, randomness, fadeOut, snapping));
}
