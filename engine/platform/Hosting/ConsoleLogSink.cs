namespace OstrelEngine.Platform.Hosting;

/// <summary>Writes log lines to the console: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : IDisposable
{
    private readonly IDisposable writing;
    private readonly TextWriter output;
    private readonly TextWriter errors;

    public ConsoleLogSink(RuntimeLog log, TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        writing = log.Written.Subscribe(Write);
    }

    public void Dispose() => writing.Dispose();

    /// <summary>The console form of a line: the level prefix, the message and the context object in brackets.</summary>
    public static string Format(LogEntry entry) => entry.Context == null ? entry.ToString() : $"{entry} [{entry.Context}]";

    private void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? output : errors;
        writer.WriteLine(Format(entry));
        if (entry.Exception?.StackTrace != null)
        {
            writer.WriteLine(entry.Exception.StackTrace);
        }

        writer.Flush();
    }
}
