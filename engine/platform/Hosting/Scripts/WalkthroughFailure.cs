namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>The step that failed: where it is in its file, as written, and what was seen instead.</summary>
public sealed record WalkthroughFailure(WalkthroughFailureKind Kind, string FileName, int LineNumber, string StepText, string Seen)
{
    public override string ToString() => $"{FileName}:{LineNumber}: `{StepText}` failed: {Seen}";
}
