namespace OstrelEngine.Tests.Window;

/// <summary>A test that needs a display (and xdotool when asked); skipped with the reason when they are missing, except under CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsXdotool { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowEnvironment.SkipReason(NeedsXdotool);
        set => base.Skip = value;
    }
}
