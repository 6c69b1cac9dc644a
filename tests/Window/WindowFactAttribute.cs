namespace OstrelEngine.Tests.Window;

/// <summary>A test that needs a display (and xdotool or xwd when asked); skipped with the reason when they are missing, except under CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsXdotool { get; set; }

    /// <summary>The test reads the window's pixels from outside (xwd, Debian's x11-apps).</summary>
    public bool NeedsXwd { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowEnvironment.SkipReason(NeedsXdotool, NeedsXwd);
        set => base.Skip = value;
    }
}
