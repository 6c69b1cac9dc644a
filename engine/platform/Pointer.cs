using System.Numerics;

namespace OstrelEngine.Platform;

/// <summary>A pointer event delivered to a handler on the object that was hit.</summary>
public sealed class PointerEventData
{
    public Vector2 ScreenPosition { get; init; }

    /// <summary>The world point under the pointer (from the main camera), or the hit point when a collider was hit.</summary>
    public Vector2 WorldPosition { get; init; }

    /// <summary>The object that was hit (the handler may sit on one of its parents).</summary>
    public SceneObject? Target { get; init; }

    /// <summary>Set by a handler to stop the event going to further handlers of the same hit.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives a click: pointer down and up on the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>
/// Marks what answers a tap as something to point at: while the pointer rests over it, the window shows the
/// pointing cursor (<see cref="PointerDispatcher.Cursor"/>).
/// </summary>
public interface IPointerHoverTarget
{
    /// <summary>Whether it answers a tap now; a switched-off target keeps the arrow.</summary>
    bool WantsPointingCursor { get; }
}

/// <summary>The system cursor the window shows over the game.</summary>
public enum PointerCursor
{
    Arrow,
    PointingHand,
}

/// <summary>One object under the pointer, as a raycaster reports it.</summary>
public readonly record struct PointerHit(SceneObject Target, Vector2 WorldPosition);

/// <summary>
/// Finds what is under a screen point. Raycasters are asked in order of <see cref="Priority"/>
/// (the UI canvas first, then 2D colliders); the first one that reports a hit wins.
/// </summary>
public interface IPointerRaycaster
{
    int Priority { get; }

    /// <summary>Adds the hits under <paramref name="screen"/>, topmost first.</summary>
    void Raycast(Vector2 screen, List<PointerHit> hits);
}

/// <summary>Delivers pointer presses, releases and clicks to handlers on the topmost object hit.</summary>
public sealed class PointerDispatcher
{
    private readonly GameRuntime runtime;
    private readonly List<IPointerRaycaster> raycasters = new();
    private readonly List<PointerHit> hits = new();
    private object? pressedClickHandler;
    private object? pressedUpHandler;

    internal PointerDispatcher(GameRuntime runtime) => this.runtime = runtime;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        raycasters.Add(raycaster);
        raycasters.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>
    /// The topmost object under the pointer, found once a frame after the input; null until a mouse has moved
    /// over the window (a touch screen and the headless host hover nothing).
    /// </summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The pointing hand over a hover target that answers a tap, else the arrow.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>Whether the pointer rests over the object or one of its children.</summary>
    public bool IsHovered(SceneObject obj)
    {
        for (var o = Hovered; o != null; o = o.Parent)
        {
            if (o == obj)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first enabled component of the type on the hovered object or its nearest parent that has one.</summary>
    public T? HoveredComponent<T>()
        where T : class => Hovered == null ? null : FindHandler<T>(Hovered);

    /// <summary>Finds what the pointer rests over, after the frame's input (only once a mouse has moved).</summary>
    internal void UpdateHover(InputState input)
    {
        if (!input.PointerMovedEver)
        {
            return;
        }

        var hit = HitTest(input.PointerPosition);
        Hovered = hit is { Target: { IsDestroyed: false } target } ? target : null;
        Cursor = HoveredComponent<IPointerHoverTarget>() is { WantsPointingCursor: true } ? PointerCursor.PointingHand : PointerCursor.Arrow;
    }

    /// <summary>The topmost hit under a screen point, if any.</summary>
    public PointerHit? HitTest(Vector2 screen)
    {
        foreach (var r in raycasters)
        {
            hits.Clear();
            r.Raycast(screen, hits);
            if (hits.Count > 0)
            {
                return hits[0];
            }
        }

        return null;
    }

    internal void Handle(InputEvent e)
    {
        switch (e)
        {
            case PointerPressed p:
                Press(p.ScreenPosition);
                break;
            case PointerReleased r:
                Release(r.ScreenPosition);
                break;
        }
    }

    private PointerEventData MakeEvent(Vector2 screen, PointerHit? hit)
    {
        Vector2 world = hit?.WorldPosition ?? (Camera.Main?.ScreenToWorldPoint(screen) ?? screen);
        return new PointerEventData { ScreenPosition = screen, WorldPosition = world, Target = hit?.Target };
    }

    private void Press(Vector2 screen)
    {
        var hit = HitTest(screen);
        pressedClickHandler = null;
        pressedUpHandler = null;
        if (hit == null)
        {
            return;
        }

        var e = MakeEvent(screen, hit);
        var target = hit.Value.Target;
        pressedClickHandler = FindHandler<IPointerClickHandler>(target);
        pressedUpHandler = FindHandler<IPointerUpHandler>(target);
        var down = FindAll<IPointerDownHandler>(target);
        foreach (var h in down)
        {
            if (e.Used)
            {
                break;
            }

            try
            {
                h.OnPointerDown(e);
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, h);
            }
        }
    }

    private void Release(Vector2 screen)
    {
        var hit = HitTest(screen);
        var e = MakeEvent(screen, hit);
        if (pressedUpHandler is IPointerUpHandler up && !IsGone(up))
        {
            Safe(() => up.OnPointerUp(e), up);
        }

        if (hit != null && pressedClickHandler is IPointerClickHandler click && !IsGone(click) &&
            ReferenceEquals(FindHandler<IPointerClickHandler>(hit.Value.Target), click))
        {
            Safe(() => click.OnPointerClick(e), click);
        }

        pressedClickHandler = null;
        pressedUpHandler = null;
    }

    private void Safe(Action a, object context)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex, context);
        }
    }

    private static bool IsGone(object handler) => handler is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled);

    /// <summary>The first enabled handler on the object or, failing that, on its nearest parent that has one.</summary>
    private static T? FindHandler<T>(SceneObject target)
        where T : class
    {
        for (var o = target; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T t && c.IsActiveAndEnabled)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>Every enabled handler on the nearest object (itself or a parent) that has any.</summary>
    private static List<T> FindAll<T>(SceneObject target)
        where T : class
    {
        var list = new List<T>();
        for (var o = target; o != null && list.Count == 0; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T t && c.IsActiveAndEnabled)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }
}
