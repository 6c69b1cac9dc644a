using System.Numerics;

namespace OstrelEngine.Platform.Navigation;

/// <summary>
/// Walks its scene object over a walk map: setting <see cref="Destination"/> plans the shortest path and the
/// agent follows it in Update, speeding up by <see cref="Acceleration"/> to <see cref="MaxSpeed"/> and braking
/// so that it comes to rest at the end. Only x and y of the transform change. The motion depends on nothing
/// but the frame times, so the same frames give the same walk.
/// </summary>
public sealed class PathAgent : Component
{
    // Closer than this to the end of the path counts as there.
    private const float ArrivalEpsilon = 1e-5f;

    private readonly List<Vector2> corners = new();
    private WalkMap? walkMap;
    private int plannedVersion;
    private int nextCorner;
    private float speed;
    private Vector2 destination;

    /// <summary>Raised in every frame in which the agent moves along a path.</summary>
    public Signal Moved { get; } = new();

    /// <summary>Raised every time the agent stops: on arrival, on <see cref="Stop"/>, and when no path exists.</summary>
    public Signal Stopped { get; } = new();

    /// <summary>Top speed in world units per second.</summary>
    public float MaxSpeed { get; set; } = 3.5f;

    /// <summary>Speeding up and braking, in units per second squared; 0 or less starts and stops at once.</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>The agent stops this far (along the path) before its end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far the agent keeps from the walk map's edges.</summary>
    public float Radius { get; set; }

    /// <summary>The speed measured over the last frame, in units per second (0 once stopped).</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>The walk map followed; when none is set, the first one found in the scenes is used.</summary>
    public WalkMap? WalkMap
    {
        get => walkMap;
        set
        {
            if (ReferenceEquals(walkMap, value))
            {
                return;
            }

            walkMap = value;
            if (HasPath)
            {
                Replan();
            }
        }
    }

    /// <summary>Where the agent was last sent. Setting it plans a path there and starts walking.</summary>
    public Vector2 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>A path is planned and not yet walked to its end.</summary>
    public bool HasPath { get; private set; }

    /// <summary>The agent moved during the last frame.</summary>
    public bool IsMoving => CurrentSpeed > 0f;

    /// <summary>The corners still ahead, the last being where the agent will stop.</summary>
    public IReadOnlyList<Vector2> RemainingPath => corners.Skip(nextCorner).ToList();

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="target"/> and starts walking it. Returns
    /// false, after stopping the agent, when there is no walk map or the target cannot be reached.
    /// </summary>
    public bool SetDestination(Vector2 target)
    {
        destination = target;
        return Replan();
    }

    /// <summary>Discards the path and stands still; <see cref="Stopped"/> is raised on every call.</summary>
    public void Stop()
    {
        ClearPath();
        Runtime.SafeInvoke(Stopped);
    }

    /// <summary>Puts the agent at a point at once. A walk in progress ends there (and <see cref="Stopped"/> is raised).</summary>
    public void Warp(Vector2 position)
    {
        bool wasWalking = HasPath;
        ClearPath();
        SetPosition(position);
        if (wasWalking)
        {
            Runtime.SafeInvoke(Stopped);
        }
    }

    /// <summary>Same as <see cref="Warp"/>.</summary>
    public void MoveInstantlyToPosition(Vector2 position) => Warp(position);

    /// <summary>Builds the walk area before play so the first walk does not pay for it.</summary>
    protected internal override void Start() => FindWalkMap()?.GetArea(Radius);

    protected internal override void Update()
    {
        if (!HasPath)
        {
            CurrentSpeed = 0f;
            return;
        }

        if (walkMap == null || walkMap.IsDestroyed || walkMap.Version != plannedVersion)
        {
            if (!Replan())
            {
                return;
            }
        }

        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var start = Position;
        float toGo = DistanceLeft(start) - StoppingDistance;
        if (toGo <= ArrivalEpsilon)
        {
            Arrive();
            return;
        }

        speed = NextSpeed(speed, toGo, dt);
        float step = Math.Min(speed * dt, toGo);
        var position = Advance(start, step);
        SetPosition(position);
        CurrentSpeed = Vector2.Distance(start, position) / dt;
        Runtime.SafeInvoke(Moved);
        if (toGo - step <= ArrivalEpsilon)
        {
            Arrive();
        }
    }

    /// <summary>Speed for this frame: accelerate toward the top speed, but never faster than allows braking to rest in the distance left.</summary>
    private float NextSpeed(float current, float toGo, float dt)
    {
        float top = Math.Max(0f, MaxSpeed);
        if (Acceleration <= 0f)
        {
            return top;
        }

        float braking = MathF.Sqrt(2f * Acceleration * toGo);

        // The braking curve alone would crawl over the last hair of the path; a frame's worth of
        // acceleration keeps the final approach finite.
        return Math.Min(Math.Min(current + (Acceleration * dt), top), Math.Max(braking, Acceleration * dt));
    }

    private bool Replan()
    {
        var map = FindWalkMap();
        if (map == null)
        {
            Runtime.Log.Warning($"Path agent `{Name}` has no walk map to plan on.", this);
            Stop();
            return false;
        }

        walkMap = map;
        plannedVersion = map.Version;
        var area = map.GetArea(Radius);
        if (!area.TryFindPath(Position, destination, corners))
        {
            Runtime.Log.Warning($"Path agent `{Name}` found no path to ({destination.X}, {destination.Y}).", this);
            Stop();
            return false;
        }

        nextCorner = 0;
        HasPath = true;
        return true;
    }

    private WalkMap? FindWalkMap()
    {
        if (walkMap != null && !walkMap.IsDestroyed)
        {
            return walkMap;
        }

        foreach (var root in SceneObject.Scene.RootObjects)
        {
            var found = root.GetComponentInChildren<WalkMap>();
            if (found != null)
            {
                return found;
            }
        }

        return Runtime.FindObjectOfType<WalkMap>();
    }

    private float DistanceLeft(Vector2 from)
    {
        float sum = 0f;
        var p = from;
        for (int i = nextCorner; i < corners.Count; i++)
        {
            sum += Vector2.Distance(p, corners[i]);
            p = corners[i];
        }

        return sum;
    }

    private Vector2 Advance(Vector2 from, float distance)
    {
        var p = from;
        while (nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            float d = Vector2.Distance(p, corner);
            if (d > distance)
            {
                return p + ((corner - p) * (distance / d));
            }

            p = corner;
            distance -= d;
            nextCorner++;
        }

        return p;
    }

    private void Arrive()
    {
        ClearPath();
        Runtime.SafeInvoke(Stopped);
    }

    private void ClearPath()
    {
        corners.Clear();
        nextCorner = 0;
        HasPath = false;
        speed = 0f;
        CurrentSpeed = 0f;
    }

    private void SetPosition(Vector2 p)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
    }
}
