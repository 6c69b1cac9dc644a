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
