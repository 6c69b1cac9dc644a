namespace OstrelEngine.Platform.Hosting.Scripts;

public enum WalkthroughFailureKind
{
    /// <summary>The step did not hold: an expectation was false, a wait ran out, a tap found nothing to tap, the game ended first.</summary>
    StepFailed,

    /// <summary>An exception escaped the frame loop itself while the step ran.</summary>
    GameFailed,
}
