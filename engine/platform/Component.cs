using System.Collections;

namespace OstrelEngine.Platform;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls, in this order over a component's life:
/// Awake (once, when the object is first active), OnEnable, Start (once, before its first Update),
/// Update / LateUpdate / FixedUpdate while enabled, OnDisable, and OnDestroy.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private List<Routine>? routines;
    private Subscriptions listened;

    // The component's yes/no states share one byte: there is one of these for every component of every scene.
    private Flags flags;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal SceneObject? SceneObjectOrNull => sceneObject;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public GameRuntime Runtime => SceneObject.Runtime;

    /// <summary>Enabled flag of the component itself; turning it off calls OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => !Has(Flags.Disabled);
        set
        {
            if (Enabled == value)
            {
                return;
            }

            Set(Flags.Disabled, !value);
            if (sceneObject != null && !IsDestroyed)
            {
                sceneObject.Runtime.Lifecycle.ComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get => Has(Flags.Destroyed); internal set => Set(Flags.Destroyed, value); }

    internal bool DestroyQueued { get => Has(Flags.DestroyQueued); set => Set(Flags.DestroyQueued, value); }

    internal bool Awoken { get => Has(Flags.Awoken); set => Set(Flags.Awoken, value); }

    internal bool Started { get => Has(Flags.Started); set => Set(Flags.Started, value); }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledState { get => Has(Flags.EnabledState); set => Set(Flags.EnabledState, value); }

    internal bool StartQueued { get => Has(Flags.StartQueued); set => Set(Flags.StartQueued, value); }

    internal int ListMembership { get; set; }

    /// <summary>True when the reference is null or the component has been destroyed.</summary>
    public static bool IsNullOrDestroyed(Component? c) => c == null || c.IsDestroyed;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Subscribes for as long as this component lives: the subscription is released when it is destroyed.</summary>
    public IDisposable Listen(Signal signal, Action handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T>(Signal<T> signal, Action<T> handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T1, T2>(Signal<T1, T2> signal, Action<T1, T2> handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T1, T2, T3>(Signal<T1, T2, T3> signal, Action<T1, T2, T3> handler) => listened.Keep(signal.Subscribe(handler));

    /// <summary>Keeps any other subscription until this component is destroyed.</summary>
    public IDisposable Listen(IDisposable subscription) => listened.Keep(subscription);

    /// <summary>Destruction: releases every subscription made through <see cref="Listen(Signal, Action)"/>.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        listened.ReleaseAll();
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on every active component when the application is paused (sent to the background) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called on every active component when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>
    /// Starts a resumable routine on this component. It runs at once up to its first wait and is then
    /// resumed once per frame; it ends when the component is disabled or destroyed or its object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        string? refusal = IsDestroyed ? "is destroyed"
            : !SceneObject.ActiveInHierarchy ? "is inactive"
            : !Enabled ? $"({GetType().Name}) is disabled"
            : null;
        if (refusal != null)
        {
            // A routine on a dead or disabled component would never be stopped by it.
            Runtime.Log.Error($"Routine could not be started because `{Name}` {refusal}.", this);
            routine.Stop();
            return routine;
        }

        routines ??= new List<Routine>();
        routines.Add(routine);
        Runtime.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null)
        {
            return;
        }

        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }

        foreach (var r in routines)
        {
            r.Stop();
        }

        routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    private bool Has(Flags flag) => (flags & flag) != 0;

    private void Set(Flags flag, bool on) => flags = on ? flags | flag : flags & ~flag;

    [System.Flags]
    private enum Flags : byte
    {
        Disabled = 1,
        Destroyed = 2,
        DestroyQueued = 4,
        Awoken = 8,
        Started = 16,
        EnabledState = 32,
        StartQueued = 64,
    }
}
