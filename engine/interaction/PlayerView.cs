using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// The player character: walks to background taps over the walk map, turns toward what is tapped, stops on
/// taps on objects and items and on scene changes, and feeds its walking speed to the animator. Its position
/// is always its path agent's position. A tap on an interactable with an approach point walks her there first
/// (<see cref="WalkThen"/>); any other tap, an item picked in the bar or a scene opening cancels that walk.
/// </summary>
public class PlayerView : View
{
    public const string CurrentSpeedParameter = "currentSpeed";

    /// <summary>Facing left is the picture as drawn; these are the turns about the vertical axis that face each side.</summary>
    public const float FaceLeft = 0f;
    public const float FaceRight = -180f;

    /// <summary>
    /// How near (world units) the end of an approach walk counts as arrived; a character already this near
    /// does not walk at all.
    /// </summary>
    public const float ApproachArrivalDistance = 0.05f;

    private static readonly int CurrentSpeedHash = Animator.StringToHash(CurrentSpeedParameter);

    /// <summary>While blocked (a plain zoom is open) the character does not turn.</summary>
    public readonly Blockable pause = new("player view");

    public Animator? animator;

    private PathAgent? agent;
    private bool agentMissingReported;
    private Func<Vector2?>? locator;
    private Action? approachArrived;
    private Vector2 approachEnd;
    private ApproachFacing approachFacing;
    private ApproachFacing? arrivingFacing;

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The character's agent on the walk map (on its object or a child), found on first use.</summary>
    public PathAgent? Agent => agent != null && !agent.IsDestroyed ? agent : FindAgent();

    /// <summary>Where the character stands in the world.</summary>
    public Vector3 PlayerPosition => Agent?.Transform.Position ?? Transform.Position;

    /// <summary>The last turn about the vertical axis, in degrees (0 faces left, ±180 right).</summary>
    public float FacingDirection { get; private set; }

    /// <summary>Walking to an approach point; the tap that sent her acts when she arrives.</summary>
    public bool IsApproaching => approachArrived != null;

    /// <summary>
    /// Walks to the approach point and calls <paramref name="arrived"/> once she stands there, facing as
    /// authored. A point off the walk map is walked to as near as the map allows. Returns false, having started
    /// nothing, when she does not walk and the caller should act at once: she is already there (or as near as
    /// she can get), no path leads there, she has no path agent, or walking is held (a close-up, a script).
    /// A walk started here replaces one still under way.
    /// </summary>
    public bool WalkThen(ApproachPoint approach, Action arrived)
    {
        ArgumentNullException.ThrowIfNull(approach);
        ArgumentNullException.ThrowIfNull(arrived);
        CancelApproach();
        var a = Agent;
        if (a == null || !IsLive() || !pause.IsUnblocked || !WalkingAllowed())
        {
            return false;
        }

        if (Vector2.Distance(a.Position, approach.position) <= ApproachArrivalDistance || !a.SetDestination(approach.position))
        {
            return false;
        }

        var path = a.RemainingPath;
        approachEnd = path.Count > 0 ? path[^1] : approach.position;
        if (Vector2.Distance(a.Position, approachEnd) <= ApproachArrivalDistance + a.StoppingDistance)
        {
            a.Stop();
            return false;
        }

        LookAtDestination(new Vector3(approachEnd, 0f));
        approachFacing = approach.facing;
        approachArrived = arrived;
        return true;
    }

    /// <summary>Forgets the approach walk's tap, if one is pending; the walk itself is left to the caller.</summary>
    public void CancelApproach() => approachArrived = null;

    /// <summary>For the player reaction: stop, change the walk map, or turn to a side.</summary>
    public void DoAction(PlayerAction whatToDo, WalkMap? mask)
    {
        switch (whatToDo)
        {
            case PlayerAction.Stop:
                CancelApproach();
                Agent?.Stop();
                break;
            case PlayerAction.ChangeWalkMask:
                if (Agent != null)
                {
                    Agent.WalkMap = mask;
                }

                break;
            case PlayerAction.TurnToLeftSide:
                LookAtDirection(0f);
                break;
            case PlayerAction.TurnToRightSide:
                LookAtDirection(180f);
                break;
            default:
                throw new InvalidOperationException("Unhandled case " + whatToDo);
        }
    }

    /// <summary>Turns toward the point, puts the character there at once and reports the move.</summary>
    public void MoveInstantlyToPosition(Vector3 position)
    {
        CancelApproach();
        LookAtDestination(position);
        var a = Agent;
        if (a != null)
        {
            a.MoveInstantlyToPosition(new Vector2(position.X, position.Y));
        }
        else
        {
            Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);
        }

        GameEvents.current.PlayerMovedEvent(PlayerPosition);
    }

    /// <summary>
    /// Turns the character by <paramref name="direction"/> degrees about the vertical axis. Seen by the
    /// orthographic camera that is a mirror image left to right for turns past a right angle.
    /// </summary>
    public void LookAtDirection(float direction)
    {
        FacingDirection = direction;
        var target = (Agent?.Transform ?? Transform);
        var scale = target.LocalScale;
        float magnitude = MathF.Abs(scale.X);
        bool mirrored = MathF.Cos(direction * (MathF.PI / 180f)) < -1e-4f;
        target.LocalScale = new Vector3(mirrored ? -magnitude : magnitude, scale.Y, scale.Z);
    }

    /// <summary>Faces left when the point lies left of the character, else right; nothing while turning is paused.</summary>
    public void LookAtDestination(Vector3 point)
    {
        if (!pause.IsUnblocked)
        {
            return;
        }

        LookAtDirection(PlayerPosition.X > point.X ? FaceLeft : FaceRight);
    }

    /// <summary>Stops the walk where the character stands (for a click on an inventory slot).</summary>
    public void Stop(InventorySlotView? slot)
    {
        if (IsLive())
        {
            CancelApproach();
            Agent?.Stop();
        }
    }

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>();
        FindAgent();
        var hub = GameEvents.current;
        Listen(hub.OnBackgroundClicked, OnBackgroundClicked);
        Listen(hub.InteractableObjectClickInitiated, OnInteractableClickInitiated);
        Listen(hub.InventoryItemClicked, Stop);
        Listen(hub.BeforeSceneOpen, OnBeforeSceneOpen);
        Listen(hub.BeforeSceneClose, OnBeforeSceneClose);
        Listen(hub.SceneOpenFailed, OnBeforeSceneClose);

        // Near-player icons measure their distance from here.
        locator = Locate;
        PlayerLocator.Position = locator;
    }

    protected override void OnViewStart() => GameEvents.current.PlayerMovedEvent(PlayerPosition);

    protected override void Update()
    {
        var a = Agent;
        if (animator != null && a != null && animator.HasController)
        {
            animator.SetFloat(CurrentSpeedHash, a.CurrentSpeed);
        }
    }

    protected override void OnViewDestroy()
    {
        if (locator != null && PlayerLocator.Position == locator)
        {
            PlayerLocator.Position = null;
        }
    }

    private void OnBackgroundClicked(SceneType sceneType, Vector3 point)
    {
        if (sceneType != SceneType.Regular || !IsLive())
        {
            return;
        }

        CancelApproach();
        LookAtDestination(point);
        Agent?.SetDestination(new Vector2(point.X, point.Y));
    }

    private void OnInteractableClickInitiated(SceneObject clicked)
    {
        if (!IsLive())
        {
            return;
        }

        // Arrived at an approach point with a side of her own: that side, not the object's.
        if (arrivingFacing is ApproachFacing.Left or ApproachFacing.Right)
        {
            LookAtDirection(arrivingFacing == ApproachFacing.Left ? FaceLeft : FaceRight);
        }
        else
        {
            LookAtDestination(clicked.Transform.Position);
        }

        CancelApproach();
        Agent?.Stop();
    }

    private void OnBeforeSceneOpen(SceneType sceneType)
    {
        if (!IsLive())
        {
            return;
        }

        if (sceneType != SceneType.PauseScreen)
        {
            CancelApproach();
            Agent?.Stop();
        }

        if (sceneType == SceneType.Zoom)
        {
            pause.Block();
        }
    }

    private void OnBeforeSceneClose(SceneType sceneType)
    {
        if (sceneType == SceneType.Zoom && IsLive())
        {
            pause.Unblock();
        }
    }

    private Vector2? Locate()
    {
        if (!IsLive() || !IsActiveAndEnabled)
        {
            return null;
        }

        var p = PlayerPosition;
        return new Vector2(p.X, p.Y);
    }

    private void OnAgentMoved() => GameEvents.current.PlayerMovedEvent(PlayerPosition);

    private void OnAgentStopped()
    {
        GameEvents.current.PlayerStoppedEvent();
        var arrived = approachArrived;
        var a = Agent;
        if (arrived == null || a == null)
        {
            return;
        }

        // Stopped short of the end (a walk map changed under her): the tap is dropped, as any other interruption.
        approachArrived = null;
        if (Vector2.Distance(a.Position, approachEnd) > ApproachArrivalDistance + a.StoppingDistance)
        {
            return;
        }

        arrivingFacing = approachFacing;
        try
        {
            arrived();
        }
        finally
        {
            arrivingFacing = null;
        }
    }

    // Taps on the room walk her only while the background's catcher is not held (conversations, close-ups, scripts).
    private bool WalkingAllowed() => Runtime.FindObjectOfType<BackgroundClickHandler>() is not { } catcher || catcher.blocked.IsUnblocked;

    // Called directly as well as through the hub: a character already destroyed does not act.
    private bool IsLive() => !IsDestroyed;

    private PathAgent? FindAgent()
    {
        if (agent != null && !agent.IsDestroyed)
        {
            return agent;
        }

        agent = SceneObject.GetComponent<PathAgent>() ?? SceneObject.GetComponentInChildren<PathAgent>(includeInactive: true);
        if (agent == null)
        {
            if (!agentMissingReported)
            {
                agentMissingReported = true;
                Runtime.Log.Error($"Player `{Name}` has no path agent, so it can not walk.", this);
            }

            return null;
        }

        Listen(agent.Moved, OnAgentMoved);
        Listen(agent.Stopped, OnAgentStopped);
        return agent;
    }
}
