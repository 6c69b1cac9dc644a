namespace OstrelEngine.Platform;

/// <summary>A subsystem ticked by the frame loop in one of its phases.</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime);
}

/// <summary>Where a frame system runs in the frame; see <see cref="GameRuntime.Step"/>.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, after the components' FixedUpdate, with the fixed step length.</summary>
    Physics,

    /// <summary>After routines, with the scaled frame time.</summary>
    Animation,

    /// <summary>After LateUpdate, with the scaled frame time.</summary>
    Tweens,
}

/// <summary>
/// The game runtime: scenes, objects, clocks, input, assets and the frame loop. One exists per game
/// (or per test). Everything the game keeps belongs to one runtime (its members and its
/// <see cref="RuntimeSlot{T}"/> values), so a second runtime in the same process shares nothing with the first.
/// </summary>
public sealed class GameRuntime
{
    // Per flow of control, so tests running side by side each see their own runtime.
    private static readonly AsyncLocal<GameRuntime?> CurrentInFlow = new();

    /// <summary>
    /// A long frame (a stall, a pause in the debugger) runs at most this many physics steps and drops the rest of
    /// its time: 16 steps of the default 0.02 s cover a third of a second, and catching up on more would make the
    /// next frame longer still.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 16;

    // Within its phase a frame system runs at the place of its kind here, whenever it was made, so the window and
    // the headless runs tick them in the same order. Audio comes last, so what the frame asked for is heard in it.
    private static readonly Type[] SystemOrder =
    [
        typeof(Physics.PhysicsWorld2D),
        typeof(Animation.AnimatorSystem),
        typeof(Drawing.ParticleSystems),
        typeof(Video.VideoSystem),
        typeof(Tweens.TweenSystem),
        typeof(Bubbles.SpeechBubbleService),
        typeof(Audio.AudioManager),
    ];

    private readonly RuntimeSlots slots = new();
    private readonly List<IFrameSystem> physics = new();
    private readonly List<IFrameSystem> animation = new();
    private readonly List<IFrameSystem> tweens = new();
    private readonly Action<Exception> logException;
    private float fixedAccumulator;

    public GameRuntime()
    {
        Log = new RuntimeLog();

        // Made once: a raise every frame (the frame's end) must not allocate a new one each time.
        logException = e => Log.Exception(e);
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Clock);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry(this);
        Input = new InputState();
        Pointer = new PointerDispatcher(this);
        Application = new ApplicationState(this);
        Screen = new ScreenInfo();
        Inbox = new FrameInbox();
        Services = new Services.OutsideServices(this);
        CurrentInFlow.Value = this;

        // The frame systems every game has join now, in Step's order; the others take their place when made.
        Physics.PhysicsWorld2D.For(this);
        Animation.AnimatorSystem.For(this);
        Tweens.TweenSystem.For(this);
        Audio.AudioManager.Of(this);
    }

    /// <summary>
    /// The runtime the static façades (<c>GameEvents.current</c>, the <c>Instance</c> properties) read: the one most
    /// recently made or made current in this flow of control, and while a frame runs, the runtime running it.
    /// </summary>
    public static GameRuntime? Current => CurrentInFlow.Value;

    public RuntimeLog Log { get; }

    public GameClock Clock { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public AssetRegistry Assets { get; }

    public InputState Input { get; }

    public PointerDispatcher Pointer { get; }

    public ApplicationState Application { get; }

    public ScreenInfo Screen { get; }

    /// <summary>The run's uniform random numbers; a test or a scripted run gives it a seed to repeat a run exactly.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Work other threads hand back to the frame thread (step 2 of <see cref="Step"/>).</summary>
    public FrameInbox Inbox { get; }

    /// <summary>This run's clients of the outside services (analytics, crash reports, remote configuration, games service).</summary>
    public Services.OutsideServices Services { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised at the end of each frame, after destruction; the host draws then.</summary>
    public Signal FrameEnded { get; } = new();

    public static GameRuntime RequireCurrent() => Current ?? throw new InvalidOperationException("No game runtime exists.");

    /// <summary>Makes this runtime the current one again (tests that keep two).</summary>
    public void MakeCurrent() => CurrentInFlow.Value = this;

    /// <summary>Adds a system to a phase, after the systems whose kind comes before or with its own in the frame order.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = ListFor(phase);
        int rank = RankOf(system);
        int at = list.Count;
        while (at > 0 && RankOf(list[at - 1]) > rank)
        {
            at--;
        }

        list.Insert(at, system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => ListFor(phase).Remove(system);

    /// <summary>The systems of a phase in the order they tick.</summary>
    internal IReadOnlyList<IFrameSystem> SystemsOf(FramePhase phase) => ListFor(phase);

    /// <summary>
    /// Runs one frame. The order, once per frame:
    /// 1. clocks advance by the real time given (scaled by the time scale, capped);
    /// 2. scene loads, unloads and asset releases asked for earlier are carried out (new objects awake and enable),
    ///    then the work other threads handed back through <see cref="Inbox"/> runs;
    /// 3. pending Start calls;
    /// 4. input: queued events are applied and pointer presses, releases and clicks are delivered (UI first, then colliders),
    ///    then what the pointer rests over is found (<see cref="PointerDispatcher.Hovered"/>);
    /// 5. fixed steps for the elapsed scaled time (at most <see cref="MaxFixedStepsPerFrame"/>): FixedUpdate, then the
    ///    physics world;
    /// 6. pending Start calls of anything created since;
    /// 7. Update;
    /// 8. routines resume;
    /// 9. animation systems: animators, particle effects, video players;
    /// 10. LateUpdate;
    /// 11. tween systems: tweens, speech bubbles, then audio;
    /// 12. deferred destruction;
    /// 13. <see cref="FrameEnded"/> (the host draws).
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        if (CurrentInFlow.Value == this)
        {
            RunFrame(realDeltaSeconds);
            return;
        }

        using var _ = Enter();
        RunFrame(realDeltaSeconds);
    }

    /// <summary>
    /// Makes this runtime the current one until the result is disposed, then gives the caller's back: a frame or
    /// the end of this runtime reads its own objects through the façades, whichever runtime the caller had.
    /// </summary>
    public CurrentRuntimeScope Enter()
    {
        var caller = CurrentInFlow.Value;
        CurrentInFlow.Value = this;
        return new CurrentRuntimeScope(caller);
    }

    internal static void Restore(GameRuntime? caller) => CurrentInFlow.Value = caller;

    private void RunFrame(float realDeltaSeconds)
    {
        Clock.Advance(realDeltaSeconds);
        Scenes.ProcessPending();
        Inbox.RunWaiting(Log);
        Lifecycle.RunPendingStarts();
        Input.BeginFrame(Pointer.Handle);
        Pointer.UpdateHover(Input);

        fixedAccumulator += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Lifecycle.RunFixedUpdate();
            Tick(physics, step);
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.Tick();
        Tick(animation, Clock.DeltaTime);
        Lifecycle.RunLateUpdate();
        Tick(tweens, Clock.DeltaTime);
        Lifecycle.FlushDestroyQueue();
        SafeInvoke(FrameEnded);
    }

    /// <summary>
    /// Ends the run: destroys every object of every loaded scene at once, so components stop and release
    /// what they hold outside the runtime (open files, audio voices).
    /// </summary>
    public void Shutdown()
    {
        using var _ = Enter();
        foreach (var scene in Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                SceneObject.DestroyImmediate(root);
            }
        }

        Services.Dispose();
    }

    /// <summary>Runs frames of a fixed length; for tests and headless runs.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameSeconds);
        }

        return condition();
    }

    /// <summary>Finds the first component of a type in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Finds every component of a type in the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }

        return list;
    }

    /// <summary>Finds the first active object with the name in the loaded scenes (searching whole trees).</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindByName(root, name, includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Finds the active objects with the tag in the loaded scenes.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                CollectByTag(root, tag, includeInactive, list);
            }
        }

        return list;
    }

    private static SceneObject? FindByName(SceneObject obj, string name, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Children)
        {
            var found = FindByName(child, name, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectByTag(SceneObject obj, string tag, bool includeInactive, List<SceneObject> list)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return;
        }

        if (obj.Tag == tag)
        {
            list.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            CollectByTag(child, tag, includeInactive, list);
        }
    }

    internal T SlotValue<T>(RuntimeSlot<T> slot, Func<GameRuntime, T>? create) => slots.Get(slot, this, create);

    internal void SetSlotValue<T>(RuntimeSlot<T> slot, T value) => slots.Set(slot, value);

    internal void ForgetSlotValue<T>(RuntimeSlot<T> slot) => slots.Forget(slot.Index);

    /// <summary>Invokes every handler of an event, logging (not propagating) what any of them throws.</summary>
    public void SafeInvoke(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Raises a signal, logging (not propagating) what any subscriber throws.</summary>
    public void SafeInvoke(Signal signal) => signal.InvokeGuarded(logException);

    public void SafeInvoke<T>(Signal<T> signal, T arg) => signal.InvokeGuarded(arg, logException);

    private void Tick(List<IFrameSystem> systems, float dt)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Tick(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static int RankOf(IFrameSystem system)
    {
        int rank = Array.IndexOf(SystemOrder, system.GetType());
        return rank < 0 ? SystemOrder.Length : rank;
    }

    private List<IFrameSystem> ListFor(FramePhase phase) => phase switch
    {
        FramePhase.Physics => physics,
        FramePhase.Animation => animation,
        _ => tweens,
    };
}
