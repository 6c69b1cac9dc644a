namespace OstrelEngine.Platform.Injection;

/// <summary>How much of a context's start-up runs in its constructor.</summary>
[Flags]
public enum ContextStartupFlags
{
    /// <summary>Bindings are mapped and the context launched during construction.</summary>
    Automatic = 0,

    /// <summary>The owner calls <see cref="MvcsContext.Start"/> itself.</summary>
    ManualMapping = 1,

    /// <summary>Start maps the bindings but the owner calls <see cref="MvcsContext.Launch"/>.</summary>
    ManualLaunch = 2,
}
