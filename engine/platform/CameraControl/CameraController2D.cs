using System.Numerics;

namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// Moves its camera object in LateUpdate (after everything it follows has moved): toward the average of its
/// follow targets with their offsets, smoothed per axis, optionally kept inside numeric boundaries. A
/// <see cref="CameraCinematics"/> on the same object takes over while it plays, and a <see cref="CameraShake"/>
/// adds its displacement last, so shaking never shifts where the camera comes to rest.
/// </summary>
public sealed class CameraController2D : Component
{
    public const float DefaultSmoothness = 0.15f;

    // The camera the half-view sizes come from when the object has none.
    internal const float FallbackOrthographicSize = 5f;

    // The unshaken centre and the position last written; a transform moved by anyone else is taken as is.
    private Vector2 restCentre;
    private Vector3? written;

    /// <summary>
    /// Smoothing of the horizontal follow: 0 snaps onto the target, larger values lag more (the time
    /// constant is s / (1 - s) seconds, the same at any frame rate), 1 or more holds the camera still.
    /// </summary>
    public float HorizontalFollowSmoothness { get; set; } = DefaultSmoothness;

    /// <summary>Smoothing of the vertical follow; see <see cref="HorizontalFollowSmoothness"/>.</summary>
    public float VerticalFollowSmoothness { get; set; } = DefaultSmoothness;

    /// <summary>What the camera follows; the centre goes to the average of their points.</summary>
    public List<FollowTarget> FollowTargets { get; set; } = new();

    /// <summary>A point the camera follows from its first frame, when nothing else has been given to follow.</summary>
    public Transform? StartFollowing { get; set; }

    /// <summary>Keep the visible area inside the four boundaries below while following.</summary>
    public bool UseNumericBoundaries { get; set; }

    public float LeftBoundary { get; set; } = -10f;

    public float RightBoundary { get; set; } = 10f;

    public float BottomBoundary { get; set; } = -10f;

    public float TopBoundary { get; set; } = 10f;

    /// <summary>The camera centre without any shake.</summary>
    public Vector2 CameraPosition
    {
        get
        {
            var p = Transform.Position;
            return written == p ? restCentre : new Vector2(p.X, p.Y);
        }
    }

    public void AddFollowTarget(Transform target, Vector2 offset = default) => FollowTargets.Add(new FollowTarget(target, offset));

    /// <summary>Removes every follow entry of the transform; true when there was one.</summary>
    public bool RemoveFollowTarget(Transform target) => FollowTargets.RemoveAll(t => t.Transform == target) > 0;

    public void ClearFollowTargets() => FollowTargets.Clear();

    /// <summary>Puts the camera centre at a point at once (inside the boundaries when they are used).</summary>
    public void MoveCameraInstantlyToPosition(Vector2 position)
    {
        var centre = UseNumericBoundaries ? Clamp(position) : position;
        Write(centre, centre);
    }

    /// <summary>
    /// The nearest camera centre that keeps the visible area inside the boundaries; on an axis where the
    /// boundaries are closer together than the view, the centre sits midway between them.
    /// </summary>
    public Vector2 Clamp(Vector2 centre) => Clamp(centre, SceneObject.GetComponent<Camera>()?.OrthographicSize ?? FallbackOrthographicSize);

    /// <summary>As <see cref="Clamp(Vector2)"/>, for a view of the given orthographic size (half its height).</summary>
    public Vector2 Clamp(Vector2 centre, float orthographicSize)
    {
        float halfHeight = orthographicSize;
        float halfWidth = halfHeight * (ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight);
        return new Vector2(
            ClampAxis(centre.X, LeftBoundary + halfWidth, RightBoundary - halfWidth),
            ClampAxis(centre.Y, BottomBoundary + halfHeight, TopBoundary - halfHeight));
    }

    /// <summary>Fraction of the remaining distance covered in <paramref name="dt"/> seconds at a smoothness.</summary>
    public static float FollowFraction(float smoothness, float dt)
    {
        if (smoothness <= 0f)
        {
            return 1f;
        }

        if (smoothness >= 1f || dt <= 0f)
        {
            return 0f;
        }

        float timeConstant = smoothness / (1f - smoothness);
        return 1f - MathF.Exp(-dt / timeConstant);
    }

    protected internal override void Start()
    {
        if (StartFollowing != null && FollowTargets.Count == 0)
        {
            AddFollowTarget(StartFollowing);
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = Runtime.Clock.DeltaTime;
        var centre = CameraPosition;
        var cinematics = SceneObject.GetComponent<CameraCinematics>();
        if (cinematics is { IsActiveAndEnabled: true, IsPlaying: true })
        {
            centre = cinematics.Advance(centre, dt, SceneObject.GetComponent<Camera>(), Clamp);
        }
        else
        {
            cinematics?.UpdateLetterbox(dt);
            centre = Follow(centre, dt);
        }

        var shake = SceneObject.GetComponent<CameraShake>();
        var offset = shake is { IsActiveAndEnabled: true } ? shake.Advance(dt) : Vector2.Zero;
        Write(centre, centre + offset);
    }

    private static float ClampAxis(float value, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(value, min, max);

    private Vector2 Follow(Vector2 centre, float dt)
    {
        FollowTargets.RemoveAll(t => t.Transform.SceneObject.IsDestroyed);
        if (FollowTargets.Count > 0)
        {
            var goal = Vector2.Zero;
            foreach (var target in FollowTargets)
            {
                goal += target.Point;
            }

            goal /= FollowTargets.Count;
            if (UseNumericBoundaries)
            {
                goal = Clamp(goal);
            }

            centre = new Vector2(
                centre.X + ((goal.X - centre.X) * FollowFraction(HorizontalFollowSmoothness, dt)),
                centre.Y + ((goal.Y - centre.Y) * FollowFraction(VerticalFollowSmoothness, dt)));
        }

        return UseNumericBoundaries ? Clamp(centre) : centre;
    }

    private void Write(Vector2 centre, Vector2 shown)
    {
        var p = new Vector3(shown, Transform.Position.Z);
        Transform.Position = p;
        restCentre = centre;
        written = Transform.Position;
    }
}
