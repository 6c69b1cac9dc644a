/*
 * Keeps the runtime's messages in a fixed-size ring buffer and hands each one to subscribers as it
 * arrives. The level methods of the runtime log only build an entry; Write stores it and then
 * raises the signal, so a subscriber that reads the kept lines already finds the new one there.
 * The static shortcut looks up the current runtime on each call, so the same call can reach a
 * runtime's log at one moment and standard error at another.
 */
namespace OstrelEngine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the runtime log, with the object it concerns when one was given.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception)
{
    /// <summary>
    /// The text leaves out Context and Exception; a sink that needs the object or the stack trace
    /// must read those properties.
    /// </summary>
    public override string ToString() => Level switch
    {
        LogLevel.Info => Message,
        LogLevel.Warning => "Warning: " + Message,
        LogLevel.Error => "Error: " + Message,
        _ => "Exception: " + Message,
    };
}

/// <summary>The runtime's log. Sinks subscribe to <see cref="Written"/>; the last lines are kept for tests and the console.</summary>
public sealed class RuntimeLog
{
    /// <summary>
    /// The kept entries fill recentCount slots from recentStart onward, wrapping at the end of the
    /// array.
    /// </summary>
    private readonly LogEntry[] recent;
    private int recentStart;
    private int recentCount;

    public RuntimeLog(int keepRecent = 4096)
    {
        // At least one slot is needed, because the index arithmetic takes a remainder by the array
        // length.
        recent = new LogEntry[Math.Max(1, keepRecent)];
    }

    public Signal<LogEntry> Written { get; } = new();

    public void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context, null));

    public void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));

    public void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));

    /// <summary>
    /// The type name goes into the message, so Contains can find an exception by its type as well
    /// as its text.
    /// </summary>
    public void Exception(Exception exception, object? context = null) =>
        Write(new LogEntry(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, context, exception));

    public void Write(LogEntry entry)
    {
        // With 4 slots, start 0 and count 3, this gives slot 3. Once full with start 1, (1 + 4) %
        // 4 is slot 1, the oldest entry; it is overwritten and the start moves on to 2.
        int slot = (recentStart + recentCount) % recent.Length;
        recent[slot] = entry;
        if (recentCount < recent.Length)
        {
            recentCount++;
        }
        else
        {
            recentStart = (recentStart + 1) % recent.Length;
        }

        Written.Invoke(entry);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            // Each read builds a new list, so later writes do not change one already handed out.
            var list = new List<LogEntry>(recentCount);
            for (int i = 0; i < recentCount; i++)
            {
                list.Add(recent[(recentStart + i) % recent.Length]);
            }

            return list;
        }
    }

    /// <summary>
    /// Searches only the lines still kept, case-sensitively; a null level matches entries of every
    /// level.
    /// </summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < recentCount; i++)
        {
            var e = recent[(recentStart + i) % recent.Length];
            if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void ClearRecent()
    {
        // Resetting the indices is enough to hide the old entries; their slots are overwritten as
        // new lines come in.
        recentStart = 0;
        recentCount = 0;
    }
}

/// <summary>Shortcut to the log of the current runtime; writes to standard error when no runtime exists.</summary>
public static class Log
{
    public static void Info(string message, object? context = null) => Target(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Target(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Target(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null)
    {
        var runtime = GameRuntime.Current;
        if (runtime != null)
        {
            runtime.Log.Exception(exception, context);
        }
        else
        {
            // Prints the whole exception, including any stack trace, where the runtime log's
            // message holds only type and text.
            Console.Error.WriteLine(exception);
        }
    }

    private static void Target(LogLevel level, string message, object? context)
    {
        var runtime = GameRuntime.Current;
        if (runtime != null)
        {
            runtime.Log.Write(new LogEntry(level, message, context, null));
        }
        else
        {
            Console.Error.WriteLine(new LogEntry(level, message, context, null).ToString());
        }
    }
}
