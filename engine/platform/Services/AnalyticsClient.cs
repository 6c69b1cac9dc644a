using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace OstrelEngine.Platform.Services;

/// <summary>
/// Both analytics services of the game on a desktop. Every event goes to a local event log in the data folder
/// (JSON lines, kept under a size cap); when an endpoint is configured and the player agreed, events also wait
/// in an outbox and are posted in batches. All file and network work runs on one worker off the frame thread:
/// a call from the frame only queues a record. A failed send keeps its batch (also on disk) for a later try.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const string EventLogFileName = "analytics-events.jsonl";
    public const string OutboxFileName = "analytics-outbox.json";

    /// <summary>At most this many events wait for sending; the oldest go first when more come.</summary>
    public const int MaxOutbox = 2000;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    private readonly GameRuntime runtime;
    private readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly string session = Guid.NewGuid().ToString("N");
    private ServiceSettings settings = ServiceSettings.None;
    private string? folder;
    private Task? worker;
    private HttpClient? http;
    private bool sendingAllowed;
    private int sentBatches;
    private int failedSends;

    internal AnalyticsClient(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Whether events are recorded at all (once the services are configured with a data folder).</summary>
    public bool IsRecording => worker != null;

    /// <summary>Whether batches go out: an endpoint is configured and the player agreed.</summary>
    public bool IsSending => IsRecording && sendingAllowed && settings.AnalyticsEndpoint != null;

    public int SentBatches => Volatile.Read(ref sentBatches);

    public int FailedSends => Volatile.Read(ref failedSends);

    public string? EventLogPath => folder == null ? null : Path.Combine(folder, EventLogFileName);

    /// <summary>The player's choice: off until chosen. Turning it off also drops what waited to be sent.</summary>
    public bool SendingAllowed
    {
        get => sendingAllowed;
        set
        {
            if (sendingAllowed == value)
            {
                return;
            }

            sendingAllowed = value;
            Enqueue(new Work.Consent(value));
        }
    }

    /// <summary>The runtime's analytics service: a custom event with an optional dictionary of parameters.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null) =>
        Record(AnalyticsRecord.RuntimeChannel, AnalyticsRecord.EventKind, name, parameters?.ToDictionary(p => p.Key, p => Text(p.Value)));

    /// <summary>The mobile analytics client: an event without a parameter.</summary>
    public void LogEvent(string name) => Record(AnalyticsRecord.MobileChannel, AnalyticsRecord.EventKind, name, null);

    /// <summary>The mobile analytics client: an event with one parameter.</summary>
    public void LogEvent(string name, string parameterName, string? parameterValue) =>
        Record(AnalyticsRecord.MobileChannel, AnalyticsRecord.EventKind, name, new Dictionary<string, string?> { [parameterName] = parameterValue });

    public void SetUserProperty(string name, string? value) =>
        Record(AnalyticsRecord.MobileChannel, AnalyticsRecord.UserPropertyKind, name, new Dictionary<string, string?> { ["value"] = value });

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Record(AnalyticsRecord.MobileChannel, AnalyticsRecord.ScreenKind, screenName, new Dictionary<string, string?> { ["screenClass"] = screenClass });

    /// <summary>Completes when everything queued before it is in the log and, when sending, one send was tried.</summary>
    public Task FlushAsync()
    {
        if (worker == null)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new Work.Flush(done));
        return done.Task;
    }

    /// <summary>Starts the worker for a data folder; what an earlier run left in the outbox is picked up.</summary>
    internal void Start(ServiceSettings newSettings, string dataFolder)
    {
        if (worker != null)
        {
            return;
        }

        settings = newSettings;
        folder = Path.GetFullPath(dataFolder);
        if (settings.AnalyticsEndpoint != null)
        {
            http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            {
                Timeout = TimeSpan.FromSeconds(settings.AnalyticsSendTimeoutSeconds),
            };
        }

        worker = Task.Run(() => Work.Run(this));
    }

    /// <summary>Stops the worker after one last try (bounded by the send timeout) to write and send what waits.</summary>
    public void Dispose()
    {
        if (worker == null)
        {
            return;
        }

        queue.Writer.TryComplete();
        worker.Wait(TimeSpan.FromSeconds(settings.AnalyticsSendTimeoutSeconds + 1));
        worker = null;
        http?.Dispose();
        http = null;
    }

    private static string? Text(object? value) => value switch
    {
        null => null,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private void Record(string channel, string kind, string name, Dictionary<string, string?>? parameters)
    {
        if (worker != null)
        {
            Enqueue(new Work.Event(new AnalyticsRecord(DateTimeOffset.UtcNow, channel, kind, name, parameters)));
        }
    }

    private void Enqueue(Work work) => queue.Writer.TryWrite(work);

    /// <summary>Hands a log line to the frame thread (the runtime log is not shared between threads).</summary>
    private void Report(LogLevel level, string message) => runtime.Inbox.Post(() => runtime.Log.Write(new LogEntry(level, message, null, null)));

    private abstract record Work
    {
        public static async Task Run(AnalyticsClient client)
        {
            var state = new WorkerState(client);
            state.LoadOutbox();
            var reader = client.queue.Reader;
            Task<bool>? wait = null;
            while (true)
            {
                // Wake for new work, or after the flush interval to send what has waited long enough.
                wait ??= reader.WaitToReadAsync().AsTask();
                var timer = Task.Delay(TimeSpan.FromSeconds(client.settings.AnalyticsFlushSeconds));
                if (await Task.WhenAny(wait, timer).ConfigureAwait(false) == timer)
                {
                    await state.SendIfDue(force: false).ConfigureAwait(false);
                    continue;
                }

                bool more = await wait.ConfigureAwait(false);
                wait = null;
                var flushes = new List<TaskCompletionSource>();
                while (reader.TryRead(out var work))
                {
                    switch (work)
                    {
                        case Event e:
                            state.Add(e.Record);
                            break;
                        case Consent c:
                            state.ConsentChanged(c.Allowed);
                            break;
                        case Flush f:
                            flushes.Add(f.Done);
                            break;
                    }
                }

                state.WriteLog();
                await state.SendIfDue(force: flushes.Count > 0 || !more).ConfigureAwait(false);
                foreach (var done in flushes)
                {
                    done.TrySetResult();
                }

                if (!more)
                {
                    return;
                }
            }
        }

        public sealed record Event(AnalyticsRecord Record) : Work;

        public sealed record Consent(bool Allowed) : Work;

        public sealed record Flush(TaskCompletionSource Done) : Work;
    }

    /// <summary>What only the worker touches: the lines to append, the outbox and the send schedule.</summary>
    private sealed class WorkerState(AnalyticsClient client)
    {
        private readonly List<string> lines = new();
        private readonly List<AnalyticsRecord> outbox = new();
        private bool sending = client.sendingAllowed;
        private DateTime oldestWaiting = DateTime.MaxValue;
        private bool lastSendFailed;
        private bool outboxRead;

        private string Folder => client.folder!;

        private string OutboxPath => Path.Combine(Folder, OutboxFileName);

        private bool CanSend => sending && client.http != null;

        public void Add(AnalyticsRecord record)
        {
            lines.Add(JsonSerializer.Serialize(record, Json));
            if (CanSend)
            {
                if (outbox.Count == 0)
                {
                    oldestWaiting = DateTime.UtcNow;
                }

                outbox.Add(record);
                if (outbox.Count > MaxOutbox)
                {
                    outbox.RemoveRange(0, outbox.Count - MaxOutbox);
                }
            }
        }

        public void ConsentChanged(bool allowed)
        {
            sending = allowed;
            if (!allowed)
            {
                outbox.Clear();
                outboxRead = false;
                TryDelete(OutboxPath);
            }
            else
            {
                LoadOutbox();
            }
        }

        /// <summary>Events a failed send of an earlier run kept; only read while sending is allowed.</summary>
        public void LoadOutbox()
        {
            if (!CanSend || outboxRead)
            {
                return;
            }

            outboxRead = true;
            if (!File.Exists(OutboxPath))
            {
                return;
            }

            try
            {
                var kept = JsonSerializer.Deserialize<List<AnalyticsRecord>>(File.ReadAllText(OutboxPath), Json) ?? new();
                outbox.InsertRange(0, kept);
                oldestWaiting = DateTime.MinValue;
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                client.Report(LogLevel.Warning, $"Analytics: the kept events in `{OutboxPath}` cannot be read and are dropped: {e.Message}");
                TryDelete(OutboxPath);
            }
        }

        /// <summary>Appends the waiting lines to the event log, halving the log first when it would pass its cap.</summary>
        public void WriteLog()
        {
            if (lines.Count == 0)
            {
                return;
            }

            string path = Path.Combine(Folder, EventLogFileName);
            try
            {
                Directory.CreateDirectory(Folder);
                var text = new StringBuilder();
                foreach (string line in lines)
                {
                    text.Append(line).Append('\n');
                }

                long cap = client.settings.AnalyticsLogMaxBytes;
                long existing = File.Exists(path) ? new FileInfo(path).Length : 0;
                if (existing + Encoding.UTF8.GetByteCount(text.ToString()) > cap)
                {
                    string all = (existing > 0 ? File.ReadAllText(path) : "") + text;
                    Storage.AtomicFile.WriteAllText(path, KeepNewest(all, cap / 2));
                }
                else
                {
                    File.AppendAllText(path, text.ToString());
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                client.Report(LogLevel.Warning, $"Analytics: cannot write the event log `{path}`: {e.Message}");
            }

            lines.Clear();
        }

        public async Task SendIfDue(bool force)
        {
            if (!CanSend || outbox.Count == 0)
            {
                return;
            }

            bool full = outbox.Count >= client.settings.AnalyticsBatchSize;
            bool old = DateTime.UtcNow - oldestWaiting >= TimeSpan.FromSeconds(client.settings.AnalyticsFlushSeconds);
            if (!force && !full && !old)
            {
                return;
            }

            var batch = outbox.ToList();
            var endpoint = new Uri(client.settings.AnalyticsEndpoint!);
            string? problem = await Post(endpoint, batch).ConfigureAwait(false);
            if (problem == null)
            {
                outbox.RemoveRange(0, batch.Count);
                oldestWaiting = outbox.Count > 0 ? DateTime.UtcNow : DateTime.MaxValue;
                TryDelete(OutboxPath);
                Interlocked.Increment(ref client.sentBatches);
                if (lastSendFailed)
                {
                    client.Report(LogLevel.Info, $"Analytics: sending to `{endpoint.Host}` works again; {batch.Count} events sent.");
                }

                lastSendFailed = false;
                return;
            }

            Interlocked.Increment(ref client.failedSends);
            oldestWaiting = DateTime.UtcNow;
            KeepOutbox();
            if (!lastSendFailed)
            {
                client.Report(LogLevel.Warning, $"Analytics: sending {batch.Count} events to `{endpoint.Host}` failed ({problem}); they are kept for a later try.");
            }

            lastSendFailed = true;
        }

        private async Task<string?> Post(Uri endpoint, List<AnalyticsRecord> batch)
        {
            try
            {
                string body = JsonSerializer.Serialize(new AnalyticsBatch(client.session, batch), Json);
                using var content = new StringContent(body, Encoding.UTF8);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using var answer = await client.http!.PostAsync(endpoint, content).ConfigureAwait(false);
                return answer.IsSuccessStatusCode ? null : $"the server answered {(int)answer.StatusCode}";
            }
            catch (TaskCanceledException)
            {
                return $"no answer within {client.settings.AnalyticsSendTimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s";
            }
            catch (HttpRequestException e)
            {
                return e.Message;
            }
        }

        private void KeepOutbox()
        {
            try
            {
                Storage.AtomicFile.WriteAllText(OutboxPath, JsonSerializer.Serialize(outbox, Json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                client.Report(LogLevel.Warning, $"Analytics: cannot keep the unsent events in `{OutboxPath}`: {e.Message}");
            }
        }

        /// <summary>The last whole lines of <paramref name="all"/> that fit in <paramref name="bytes"/>.</summary>
        private static string KeepNewest(string all, long bytes)
        {
            var kept = new List<string>();
            long size = 0;
            var allLines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            for (int i = allLines.Length - 1; i >= 0; i--)
            {
                size += Encoding.UTF8.GetByteCount(allLines[i]) + 1;
                if (size > bytes)
                {
                    break;
                }

                kept.Add(allLines[i]);
            }

            kept.Reverse();
            return kept.Count == 0 ? "" : string.Join('\n', kept) + "\n";
        }

        private static void TryDelete(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
