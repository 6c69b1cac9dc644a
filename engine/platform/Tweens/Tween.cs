namespace OstrelEngine.Platform.Tweens;

/// <summary>
/// Something that changes over time and ends: a value tween or a sequence. It is driven by a
/// <see cref="TweenSystem"/> once per frame, after LateUpdate. Settings are fluent and meant to be
/// given right after the tween is made; the clock starts on the frame after that.
/// </summary>
public abstract class Tween : IWaitable
{
    private Action? onComplete;
    private Action? onUpdate;
    private float elapsed;
    private bool begun;

    /// <summary>The curve of each round; sequences pass time to their parts as it is.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Seconds to wait before the tween begins.</summary>
    public float Delay { get; private set; }

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween ignores the time scale (it runs on while the game is paused).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The object the tween belongs to; the tween dies with it and is found by it.</summary>
    public object? Target { get; private set; }

    /// <summary>Length of one round in seconds.</summary>
    public abstract float Duration { get; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Ended, whether completed or killed (routines can wait on a tween).</summary>
    public bool IsDone => IsComplete || IsKilled;

    /// <summary>Set when a sequence drives this tween instead of the system.</summary>
    internal bool IsNested { get; set; }

    internal GameRuntime? Runtime { get; set; }

    /// <summary>The frame the tween was made in; its time starts counting on the next one.</summary>
    internal int StartFrame { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public virtual Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object, component or transform (a transform counts as its object).</summary>
    public Tween SetTarget(object? target)
    {
        Target = target is Transform t ? t.SceneObject : target;
        return this;
    }

    /// <summary>Adds a handler run once, when the tween completes (not when it is killed without completing).</summary>
    public Tween OnComplete(Action handler)
    {
        onComplete += handler;
        return this;
    }

    /// <summary>Adds a handler run after every change of the value.</summary>
    public Tween OnUpdate(Action handler)
    {
        onUpdate += handler;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }
        else
        {
            IsKilled = true;
        }
    }

    /// <summary>Jumps to the end value and completes (an endless tween ends where its first round ends).</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Begin();
        ApplyEnd();
        Finish();
    }

    /// <summary>True when the tween's target has been destroyed.</summary>
    internal bool TargetIsGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds; returns the time left over once it has completed.</summary>
    internal float Advance(float dt)
    {
        if (IsDone)
        {
            return dt;
        }

        elapsed += dt;
        if (elapsed < Delay)
        {
            return 0f;
        }

        Begin();
        float active = elapsed - Delay;
        float duration = Duration;
        if (Loops >= 0 && active >= duration * Loops)
        {
            ApplyEnd();
            Finish();
            return active - (duration * Loops);
        }

        int round = duration > 0 ? (int)(active / duration) : 0;
        float progress = duration > 0 ? (active - (round * duration)) / duration : 1f;
        if (progress == 0f && round > 0)
        {
            // Exactly on a round's end: show that end, not the next round's start.
            round--;
            progress = 1f;
        }

        ApplyProgress(round, progress);
        RaiseUpdate();
        return 0f;
    }

    /// <summary>Reads start values; called once, when the delay is over.</summary>
    protected abstract void OnBegin();

    /// <summary>Shows the state at <paramref name="progress"/> (0..1, not eased) of round <paramref name="round"/>.</summary>
    protected abstract void ApplyRound(int round, float progress);

    protected void RaiseUpdate() => Invoke(onUpdate);

    private void Begin()
    {
        if (!begun)
        {
            begun = true;
            OnBegin();
        }
    }

    private void ApplyProgress(int round, float progress)
    {
        bool backwards = LoopType == LoopType.Yoyo && round % 2 == 1;
        ApplyRound(LoopType == LoopType.Incremental ? round : 0, backwards ? 1f - progress : progress);
    }

    private void ApplyEnd()
    {
        int rounds = Loops < 0 ? 1 : Loops;
        switch (LoopType)
        {
            case LoopType.Yoyo:
                ApplyRound(0, rounds % 2 == 0 ? 0f : 1f);
                break;
            case LoopType.Incremental:
                ApplyRound(rounds - 1, 1f);
                break;
            default:
                ApplyRound(0, 1f);
                break;
        }

        RaiseUpdate();
    }

    private void Finish()
    {
        IsComplete = true;
        var handlers = onComplete;
        onComplete = null;
        Invoke(handlers);
    }

    private void Invoke(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        var runtime = Runtime ?? GameRuntime.Current;
        if (runtime == null)
        {
            handlers();
        }
        else
        {
            runtime.SafeInvoke(handlers);
        }
    }
}
