using OstrelEngine.Platform;

namespace OstrelDesktop;

/// <summary>
/// While it lives, an exception that nothing caught (on any thread) is reported as a crash of the run before
/// the process ends, and the console says where the report went.
/// </summary>
public sealed class UnhandledCrashReports : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextWriter errors;
    private readonly IDisposable subscription;

    public UnhandledCrashReports(GameRuntime runtime, TextWriter errors)
    {
        this.runtime = runtime;
        this.errors = errors;
        subscription = EventSubscription.Of<UnhandledExceptionEventHandler>(Report, h => AppDomain.CurrentDomain.UnhandledException += h, h => AppDomain.CurrentDomain.UnhandledException -= h);
    }

    public void Dispose() => subscription.Dispose();

    /// <summary>The handler of the process's unhandled-exception notification.</summary>
    public void Report(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is not Exception crash)
        {
            return;
        }

        try
        {
            string where = runtime.Services.CrashReports.Report(crash);
            errors.WriteLine("ostrel: the game crashed; the crash report was " + (where.StartsWith("sent", StringComparison.Ordinal) ? where : $"written to `{where}`") + ".");
        }
        catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("ostrel: the game crashed, and the crash report could not be written: " + e2.Message);
        }
    }
}
