namespace OstrelEngine.Platform;

/// <summary>Gives back the runtime that was current before <see cref="GameRuntime.Enter"/> when disposed.</summary>
public readonly struct CurrentRuntimeScope : IDisposable
{
    private readonly GameRuntime? caller;

    internal CurrentRuntimeScope(GameRuntime? caller) => this.caller = caller;

    public void Dispose() => GameRuntime.Restore(caller);
}
