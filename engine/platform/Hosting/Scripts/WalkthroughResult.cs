namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>How a walkthrough ended: every step passed, or the first failing step.</summary>
public sealed record WalkthroughResult(WalkthroughFailure? Failure, int StepsPassed, int Frames, float GameSeconds)
{
    public bool Passed => Failure == null;

    public override string ToString() => Failure?.ToString() ?? $"all {StepsPassed} steps passed in {Frames} frames ({GameSeconds:0.##} s of game time)";
}
