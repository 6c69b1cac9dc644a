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
                return $"sent to `{new Uri(address!).Host}`";
            }
        }

        return WriteFile(crash);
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
