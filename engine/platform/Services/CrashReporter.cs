using System.Globalization;
using System.Text;
using Sentry;

namespace OstrelEngine.Platform.Services;

/// <summary>
/// Crash reports with the game's user metadata (key/value texts). With a reporting address configured, a crash
/// goes to that server through the crash-reporting SDK, the metadata as the event's extra data; without one
/// (or when sending fails) it is written to a text file in the data folder's "crashes" folder.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const string CrashFolderName = "crashes";

    /// <summary>
    /// The file in the data folder that tells the next run where the last crash's report went, until it is told; beside
    /// the crash folder, not in it, so a report sent to a server leaves no crash folder behind.
    /// </summary>
    public const string NoticeFileName = "crash-notice.txt";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, string> metadata = new(StringComparer.Ordinal);
    private SentryClient? client;
    private string? address;

    internal CrashReporter(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Whether crashes are sent to a configured server.</summary>
    public bool IsSending => client != null;

    public IReadOnlyDictionary<string, string> UserMetadata => metadata;

    /// <summary>Attaches a text to every later crash report under <paramref name="key"/>, replacing the older one.</summary>
    public void SetUserMetadata(string key, string value) => metadata[key] = value;

    /// <summary>
    /// Reports a crash and says where the report went: "sent to `host`", or the path of the local file.
    /// Sending waits at most <paramref name="sendTimeout"/> (the game is ending); a send that does not finish
    /// falls back to the local file.
    /// </summary>
    public string Report(Exception crash, TimeSpan? sendTimeout = null)
    {
        if (client != null)
        {
            var report = new SentryEvent(crash) { Level = SentryLevel.Fatal };
            foreach (var (key, value) in metadata)
            {
                report.SetExtra(key, value);
            }

            client.CaptureEvent(report);
            if (client.FlushAsync(sendTimeout ?? TimeSpan.FromSeconds(3)).Wait(sendTimeout ?? TimeSpan.FromSeconds(4)))
            {
                string host = new Uri(address!).Host;
                KeepNotice(new CrashNotice(true, host));
                return $"sent to `{host}`";
            }
        }

        string path = WriteFile(crash);
        KeepNotice(new CrashNotice(false, path));
        return path;
    }

    /// <summary>
    /// Where the report of a crash of an earlier run went, once: the notice is forgotten when taken. Null when no run
    /// crashed since the last time, or when the notice cannot be read.
    /// </summary>
    public CrashNotice? TakeNotice()
    {
        string file = NoticeFile();
        string[] lines;
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            lines = File.ReadAllLines(file);
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The notice of the last crash `{file}` cannot be read: {e.Message}");
            return null;
        }

        if (lines.Length < 2 || lines[0] is not ("sent" or "file") || string.IsNullOrWhiteSpace(lines[1]))
        {
            runtime.Log.Warning($"The notice of the last crash `{file}` is not one this game writes; it is dropped.");
            return null;
        }

        return new CrashNotice(lines[0] == "sent", lines[1]);
    }

    internal void Start(ServiceSettings settings)
    {
        if (client != null || string.IsNullOrWhiteSpace(settings.CrashReportAddress))
        {
            return;
        }

        address = settings.CrashReportAddress;
        client = new SentryClient(new SentryOptions
        {
            Dsn = address,
            // Only what the game attaches: no user name, machine name or address of the player.
            SendDefaultPii = false,
            ServerName = "",
            AutoSessionTracking = false,
            IsGlobalModeEnabled = false,
            CacheDirectoryPath = null,
            SendClientReports = false,
            Release = typeof(CrashReporter).Assembly.GetName().Version?.ToString(),
        });
    }

    public void Dispose()
    {
        client?.Dispose();
        client = null;
    }

    private string NoticeFile() => Path.Combine(Path.GetFullPath(runtime.Application.DataFolder), NoticeFileName);

    // The report itself is what matters; a notice that cannot be written only means the next run says nothing.
    private void KeepNotice(CrashNotice notice)
    {
        try
        {
            Storage.AtomicFile.WriteAllText(NoticeFile(), (notice.Sent ? "sent" : "file") + "\n" + notice.Place + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("The next start cannot be told of this crash: " + e.Message);
        }
    }

    private string WriteFile(Exception crash)
    {
        string folder = Path.Combine(Path.GetFullPath(runtime.Application.DataFolder), CrashFolderName);
        var now = DateTimeOffset.UtcNow;
        string path = Path.Combine(folder, "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder();
        text.Append("Crash at ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in metadata.OrderBy(m => m.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(": ").Append(value).Append('\n');
        }

        text.Append('\n').Append(crash).Append('\n');
        Storage.AtomicFile.WriteAllText(path, text.ToString());
        return path;
    }
}
