namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// How a soak went: its seed (to replay it), the game time played, the actions made, how often the game quit and was
/// started again, the managed memory sampled along the way (bytes after a collection), the scenes that were open and the first fault, if any.
/// </summary>
public sealed record SoakResult(int Seed, float GameSeconds, int Actions, int Restarts, IReadOnlyList<long> MemorySamples, IReadOnlyList<string> ScenesSeen, string? Failure)
{
    public bool Passed => Failure == null;

    public override string ToString() =>
        $"soak seed {Seed}: {GameSeconds:0.0} s of game time, {Actions} actions, {Restarts} restart(s), scenes {string.Join(", ", ScenesSeen)}" +
        (Failure == null ? ", no error" : $": {Failure}");
}
