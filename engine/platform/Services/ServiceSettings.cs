using System.Text.Json;

namespace OstrelEngine.Platform.Services;

/// <summary>
/// Where the outside services are, read from the file "services.json" in the data folder. Every address is
/// optional: a service without one stays local (analytics only in the event log, crash reports as files,
/// remote configuration at its defaults). There are no built-in addresses or keys.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>Analytics batches are posted here (JSON), once the player agreed.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>The crash-reporting address (a DSN: scheme://key@host/project); without it crashes go to local files.</summary>
    public string? CrashReportAddress { get; init; }

    /// <summary>The remote configuration document (a JSON object of values) is fetched from here.</summary>
    public string? RemoteConfigAddress { get; init; }

    public double RemoteConfigTimeoutSeconds { get; init; } = 5;

    /// <summary>How many analytics events make a batch worth sending at once.</summary>
    public int AnalyticsBatchSize { get; init; } = 20;

    /// <summary>Events waiting this long are sent even when the batch is not full.</summary>
    public double AnalyticsFlushSeconds { get; init; } = 30;

    public double AnalyticsSendTimeoutSeconds { get; init; } = 10;

    /// <summary>The local event log is kept under this size; the older half goes when it is reached.</summary>
    public long AnalyticsLogMaxBytes { get; init; } = 256 * 1024;

    /// <summary>Nothing configured: every service stays on this machine and silent.</summary>
    public static ServiceSettings None { get; } = new();

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Reads the settings file of a data folder; no file means <see cref="None"/>. A broken file or an address
    /// that may not be used throws <see cref="ServiceSettingsException"/> naming the file and the place.
    /// </summary>
    public static ServiceSettings Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        ServiceSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), ReadOptions)
                ?? throw new ServiceSettingsException(path, "$", "the file holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new ServiceSettingsException(path, PlaceOf(e), e.Message, e);
        }

        settings.Check(path);
        return settings;
    }

    /// <summary>Refuses addresses that are not absolute, not HTTPS (plain HTTP only to this machine) and bad numbers.</summary>
    public void Check(string source)
    {
        CheckAddress(source, nameof(AnalyticsEndpoint), AnalyticsEndpoint);
        CheckAddress(source, nameof(CrashReportAddress), CrashReportAddress);
        CheckAddress(source, nameof(RemoteConfigAddress), RemoteConfigAddress);
        if (!(RemoteConfigTimeoutSeconds > 0) || !(AnalyticsSendTimeoutSeconds > 0) || !(AnalyticsFlushSeconds > 0))
        {
            throw new ServiceSettingsException(source, "$", "timeouts and the flush interval must be positive seconds");
        }

        if (AnalyticsBatchSize < 1 || AnalyticsLogMaxBytes < 1024)
        {
            throw new ServiceSettingsException(source, "$", "the batch size must be at least 1 and the event log at least 1024 bytes");
        }
    }

    /// <summary>HTTPS anywhere; plain HTTP only to a loopback address (a test server or a local relay).</summary>
    public static bool IsAllowedAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));

    private static void CheckAddress(string source, string name, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return;
        }

        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri))
        {
            throw new ServiceSettingsException(source, "$." + JsonNamingPolicy.CamelCase.ConvertName(name), $"`{value}` is not an absolute address");
        }

        if (!IsAllowedAddress(uri))
        {
            throw new ServiceSettingsException(source, "$." + JsonNamingPolicy.CamelCase.ConvertName(name), $"`{uri.Scheme}://{uri.Host}` is refused: only HTTPS, or plain HTTP to this machine");
        }
    }

    private static string PlaceOf(JsonException e) =>
        e.LineNumber is long line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : e.Path ?? "$";
}

/// <summary>A services settings file that cannot be used; names the file, the place and the problem.</summary>
public sealed class ServiceSettingsException : Exception
{
    public ServiceSettingsException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {place}: {problem}", inner)
    {
    }
}
