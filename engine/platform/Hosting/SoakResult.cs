namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// How a soak went: its seed (to replay it), the game time played, the actions made, how often the game quit and was
/// started again, the managed memory sampled along the way (bytes after a collection), the scenes that were open and the first fault, if any.
/// </summary>
public sealed record SoakResult(int Seed, float GameSeconds, int Actions, int Restarts, IReadOnlyList<long> MemorySamples, IReadOnlyList<string> ScenesSeen, string? Failure)
{
    public bool Passed => Failure == null;

    /// <summary>Each start's share as it was played: its game time and the scenes open during it.</summary>
    public IReadOnlyList<SoakSegment> Segments { get; init; } = [];

    public override string ToString() =>
        $"soak seed {Seed}: {GameSeconds:0.0} s of game time, {Actions} actions, {Restarts} restart(s), scenes {string.Join(", ", ScenesSeen)}" +
        (Segments.Count > 1 ? "; " + string.Join("; ", Segments) : "") +
        (Failure == null ? ", no error" : $": {Failure}");
}

/// <summary>One start's share of a soak: the game time played from it and the scenes that were open.</summary>
public sealed record SoakSegment(string Start, float GameSeconds, IReadOnlyList<string> ScenesSeen)
{
    public override string ToString() => $"{Start}: {GameSeconds:0.0} s, scenes {string.Join(", ", ScenesSeen)}";
}
