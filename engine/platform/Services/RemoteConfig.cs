using System.Globalization;
using System.Text.Json;

namespace OstrelEngine.Platform.Services;

/// <summary>Where the values in use came from.</summary>
public enum ConfigOrigin
{
    Default,
    Cached,
    Remote,
}

/// <summary>How the last fetch ended.</summary>
public enum ConfigRequestStatus
{
    None,
    Success,
    Failed,
    Pending,
}

/// <summary>The answer to one fetch: the origin of the values now in use and the status of the request.</summary>
public readonly record struct ConfigResponse(ConfigOrigin requestOrigin, ConfigRequestStatus status);

/// <summary>The values of one remote configuration document, read by key with a default for what is absent or of another kind.</summary>
public sealed class RuntimeConfig
{
    private readonly Dictionary<string, JsonElement> values;

    public RuntimeConfig(Dictionary<string, JsonElement> values) => this.values = values;

    public static RuntimeConfig Empty { get; } = new(new());

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public long GetLong(string key, long defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n))
        {
            return n;
        }

        return v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n) ? n : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    /// <summary>
    /// Reads a document: one JSON object whose members are strings, numbers or booleans. Anything else throws
    /// a <see cref="FormatException"/> naming <paramref name="source"/> and the place.
    /// </summary>
    public static RuntimeConfig Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: not JSON ({e.Message})", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{source}: $: a configuration is a JSON object, not {document.RootElement.ValueKind}");
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
                {
                    throw new FormatException($"{source}: $.{member.Name}: a value is a string, number or boolean, not {member.Value.ValueKind}");
                }

                values[member.Name] = member.Value.Clone();
            }

            return new RuntimeConfig(values);
        }
    }
}

/// <summary>
/// The remote-configuration client: fetches a JSON document from the configured address (with a timeout) off the
/// frame thread and caches it in the data folder. Each fetch ends on the frame thread with a
/// <see cref="ConfigResponse"/>: remote values when the fetch worked, else the values of an earlier success
/// (cached), else the defaults. Without an address nothing is fetched and the defaults stay.
/// </summary>
public sealed class RemoteConfigClient
{
    public const string CacheFileName = "remote-config.json";

    private readonly GameRuntime runtime;
    private ServiceSettings settings = ServiceSettings.None;
    private string? folder;
    private RuntimeConfig? cached;
    private Task? running;
    private string? lastProblem;
    private HttpClient? http;

    internal RemoteConfigClient(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The values in use.</summary>
    public RuntimeConfig appConfig { get; private set; } = RuntimeConfig.Empty;

    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    public bool IsConfigured => settings.RemoteConfigAddress != null;

    /// <summary>Raised on the frame thread at the end of every fetch.</summary>
    public Signal<ConfigResponse> FetchCompleted { get; } = new();

    /// <summary>
    /// Starts a fetch; the answer comes on a later frame. The user's and the app's attributes are taken as the
    /// platform's clients take them; the game's are empty records, so nothing of them is sent. A fetch while
    /// one runs joins it.
    /// </summary>
    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        if (settings.RemoteConfigAddress == null || folder == null)
        {
            runtime.Inbox.Post(() => Complete(null, null));
            return;
        }

        if (running is { IsCompleted: false })
        {
            return;
        }

        var address = new Uri(settings.RemoteConfigAddress);
        var timeout = TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds);
        running = Task.Run(async () =>
        {
            (string? body, string? problem) = await Download(address, timeout).ConfigureAwait(false);
            RuntimeConfig? config = null;
            if (body != null)
            {
                try
                {
                    config = RuntimeConfig.Parse(body, address.ToString());
                    Storage.AtomicFile.WriteAllText(Path.Combine(folder, CacheFileName), body);
                }
                catch (FormatException e)
                {
                    problem = e.Message;
                }
                catch (IOException e)
                {
                    problem = $"the answer could not be cached: {e.Message}";
                }
            }

            runtime.Inbox.Post(() => Complete(config, problem == null ? null : $"Remote configuration from `{address}` not used: {problem}"));
        });
    }

    internal void Start(ServiceSettings newSettings, string dataFolder)
    {
        settings = newSettings;
        folder = Path.GetFullPath(dataFolder);
        if (settings.RemoteConfigAddress == null)
        {
            return;
        }

        http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
        string cachePath = Path.Combine(folder, CacheFileName);
        if (File.Exists(cachePath))
        {
            try
            {
                cached = RuntimeConfig.Parse(File.ReadAllText(cachePath), cachePath);
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                runtime.Log.Warning($"The cached remote configuration is not used: {e.Message}");
            }
        }
    }

    /// <summary>Waits (for tests and the end of a run) until the fetch in progress has handed its answer back.</summary>
    public bool WaitForFetch(TimeSpan timeout) => running == null || running.Wait(timeout);

    private async Task<(string? Body, string? Problem)> Download(Uri address, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var answer = await http!.GetAsync(address, cancel.Token).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                return (null, $"the server answered {(int)answer.StatusCode}");
            }

            // A configuration is small; refuse anything that is not.
            if (answer.Content.Headers.ContentLength > 1024 * 1024)
            {
                return (null, "the answer is larger than 1 MiB");
            }

            return (await answer.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false), null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
    }

    private void Complete(RuntimeConfig? fetched, string? problem)
    {
        ConfigResponse response;
        if (fetched != null)
        {
            appConfig = fetched;
            cached = fetched;
            Origin = ConfigOrigin.Remote;
            response = new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success);
        }
        else if (cached != null && IsConfigured)
        {
            appConfig = cached;
            Origin = ConfigOrigin.Cached;
            response = new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed);
        }
        else
        {
            Origin = ConfigOrigin.Default;
            response = new ConfigResponse(ConfigOrigin.Default, IsConfigured ? ConfigRequestStatus.Failed : ConfigRequestStatus.None);
        }

        // A server that stays down is reported once, not before every room.
        if (problem != null && problem != lastProblem)
        {
            runtime.Log.Warning(problem);
        }

        lastProblem = problem;

        FetchCompleted.Invoke(response);
    }
}
