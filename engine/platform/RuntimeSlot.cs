namespace OstrelEngine.Platform;

/// <summary>
/// A place for one value in every runtime: the slot is only a key, the value lives in the runtime and goes with
/// it, so a second runtime in the process neither sees nor disturbs the first. Static names the game reads
/// (the event hub, the player's settings) are façades over a slot of the current runtime.
/// </summary>
public sealed class RuntimeSlot<T>
{
    private readonly Func<GameRuntime, T>? create;

    /// <param name="create">Makes the value the first time a runtime is asked for it; without it the value starts as the default.</param>
    public RuntimeSlot(Func<GameRuntime, T>? create = null)
    {
        this.create = create;
        Index = RuntimeSlots.NextIndex();
    }

    internal int Index { get; }

    /// <summary>The value in the current runtime; reading or writing it without a runtime is an error.</summary>
    public T Current
    {
        get => In(GameRuntime.RequireCurrent());
        set => Set(GameRuntime.RequireCurrent(), value);
    }

    /// <summary>The value in the current runtime, or the default when there is no runtime (nothing is made then).</summary>
    public T? CurrentOrDefault => GameRuntime.Current is { } runtime ? In(runtime) : default;

    /// <summary>Takes the value out of the current runtime, so the next use starts afresh; nothing without a runtime.</summary>
    public void Forget() => GameRuntime.Current?.ForgetSlotValue(this);

    public T In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.SlotValue(this, create);
    }

    public void Set(GameRuntime runtime, T value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetSlotValue(this, value);
    }
}
