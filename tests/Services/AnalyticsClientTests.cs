/*
 * Drives the analytics client through a GameRuntime's services and checks the outcome at a
 * LocalHttpServer, in the outbox file or in the local event log. Each test calls Start, which
 * configures the services and then sets consent, before it logs events. Sending and file writing
 * run in the background, so the tests that read a file await FlushAsync first. xUnit builds a new
 * instance for each test, so the runtime and the temporary folder are shared only within one test.
 */
using System.Text.Json;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Services;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Services;

/// <summary>The analytics client against a real HTTP server on this machine, with a data folder of its own.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Limit for every wait on a flush or a request, so a hang ends the test. It lies well above
    /// the 2 second send timeout that Start sets.
    /// </summary>
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(10);
    private readonly TempFolder data = new();
    private readonly GameRuntime runtime = new();

    /// <summary>
    /// The folder is set before a test touches the services, so the outbox and the event log land
    /// where the tests look for them.
    /// </summary>
    public AnalyticsClientTests() => runtime.Application.DataFolder = data.Path;

    /// <summary>
    /// The services write into the data folder, so they close before the folder does. A test may
    /// have disposed the services already, so this can be their second Dispose.
    /// </summary>
    public void Dispose()
    {
        runtime.Services.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The default batch size of 20 is larger than the few events most callers log, so those wait
    /// until the test flushes. A null endpoint gives the client nowhere to send.
    /// </summary>
    private AnalyticsClient Start(string? endpoint, bool consent, int batchSize = 20, long logCap = 256 * 1024)
    {
        runtime.Services.Configure(new ServiceSettings { AnalyticsEndpoint = endpoint, AnalyticsBatchSize = batchSize, AnalyticsLogMaxBytes = logCap, AnalyticsSendTimeoutSeconds = 2 });
        runtime.Services.Analytics.SendingAllowed = consent;
        return runtime.Services.Analytics;
    }

    /// <summary>
    /// The JsonDocument is left undisposed because the returned elements still read from its
    /// buffer. A body without an "events" array throws here and fails the test.
    /// </summary>
    private static List<JsonElement> Events(ReceivedRequest request) =>
        JsonDocument.Parse(request.Body).RootElement.GetProperty("events").EnumerateArray().ToList();

    [Fact]
    public async Task ABatchArrivesWithTheEventNamesAndParametersOnceThePlayerAgreed()
    {
        using var server = new LocalHttpServer();
        var analytics = Start(server.Url("/collect"), consent: true);
        // Three calls, three shapes: a dictionary, a single name and value, and a user property.
        // Three is below the batch size of 20, so the flush sends them in one request, which
        // Assert.Single relies on.
        analytics.CustomEvent("Current screen", new Dictionary<string, object?> { ["screenName"] = "Workshop", ["screenType"] = "Regular" });
        analytics.LogEvent("Hidden loading screen", "seconds", "3");
        analytics.SetUserProperty("inventory", "fuse, battery");
        await analytics.FlushAsync().WaitAsync(Bounded);

        var request = Assert.Single(server.Received);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/collect", request.Path);
        var events = Events(request);
        Assert.Equal(["Current screen", "Hidden loading screen", "inventory"], events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal("runtime", events[0].GetProperty("channel").GetString());
        Assert.Equal("Workshop", events[0].GetProperty("parameters").GetProperty("screenName").GetString());
        Assert.Equal("3", events[1].GetProperty("parameters").GetProperty("seconds").GetString());
        // A user property travels in the same list as the events and is told apart by its kind.
        Assert.Equal("userProperty", events[2].GetProperty("kind").GetString());
        Assert.Equal(1, analytics.SentBatches);
        // After a successful send no outbox file may remain, or a later run would send the batch
        // twice.
        Assert.False(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
    }

    [Fact]
    public async Task WithoutConsentNothingIsSentAndTheEventOnlyGoesToTheLocalLog()
    {
        using var server = new LocalHttpServer();
        var analytics = Start(server.Url("/collect"), consent: false);
        analytics.LogEvent("Scene", "Workshop", "Regular");
        await analytics.FlushAsync().WaitAsync(Bounded);

        Assert.Empty(server.Received);
        Assert.False(analytics.IsSending);
        string line = Assert.Single(File.ReadAllLines(data.File(AnalyticsClient.EventLogFileName)));
        // Compares raw text, so it also depends on the log being written without a space after the
        // colon.
        Assert.Contains("\"name\":\"Scene\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task WithoutAnEndpointTheClientSendsNothingEvenWithConsent()
    {
        var analytics = Start(endpoint: null, consent: true);
        analytics.LogEvent("Scene");
        await analytics.FlushAsync().WaitAsync(Bounded);
        Assert.False(analytics.IsSending);
        Assert.False(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
        Assert.Single(File.ReadAllLines(data.File(AnalyticsClient.EventLogFileName)));
    }

    [Fact]
    public async Task AFailedSendKeepsTheBatchOnDiskAndTheNextRunSendsIt()
    {
        // Nothing listens on this port, so the connection itself fails.
        int port = LocalHttpServer.ClosedPort();
        var analytics = Start($"http://127.0.0.1:{port}/collect", consent: true);
        analytics.LogEvent("Start game", "action", "Load");
        await analytics.FlushAsync().WaitAsync(Bounded);
        Assert.Equal(1, analytics.FailedSends);
        Assert.True(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
        // The log is read only after two frames have run, which gives the runtime the chance to
        // take over what the send reported.
        runtime.RunFrames(2);
        Assert.Contains(runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("kept for a later try", StringComparison.Ordinal));
        // The first client closes before a second one opens the same folder, so the outbox has one
        // user at a time.
        runtime.Services.Dispose();

        // A later run, the server is up again: the kept event goes out first, before the new one.
        using var server = new LocalHttpServer();
        var later = new GameRuntime();
        later.Application.DataFolder = data.Path;
        later.Services.Configure(new ServiceSettings { AnalyticsEndpoint = server.Url("/collect") });
        later.Services.Analytics.SendingAllowed = true;
        later.Services.Analytics.LogEvent("Scene", "Street", "Regular");
        await later.Services.Analytics.FlushAsync().WaitAsync(Bounded);
        later.Services.Dispose();

        // Flattens all requests, so the check holds whether the two events came in one batch or in
        // two. Only their order counts.
        var names = server.Received.SelectMany(Events).Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(["Start game", "Scene"], names);
        Assert.False(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
    }

    [Fact]
    public async Task AServerThatAnswersAnErrorIsAFailedSend()
    {
        // The server can be reached here, so the failure comes from the status code and not from
        // the connection.
        using var server = new LocalHttpServer { Answer = _ => (503, "busy") };
        var analytics = Start(server.Url("/collect"), consent: true);
        analytics.LogEvent("Scene");
        await analytics.FlushAsync().WaitAsync(Bounded);
        Assert.Equal(0, analytics.SentBatches);
        Assert.Equal(1, analytics.FailedSends);
        runtime.RunFrames(2);
        Assert.Contains(runtime.Log.Recent, e => e.Message.Contains("the server answered 503", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WithdrawingConsentDropsWhatWaitedToBeSent()
    {
        int port = LocalHttpServer.ClosedPort();
        var analytics = Start($"http://127.0.0.1:{port}/collect", consent: true);
        analytics.LogEvent("Scene");
        await analytics.FlushAsync().WaitAsync(Bounded);
        // Makes sure that something is waiting on disk; otherwise the last check would pass
        // without proving anything.
        Assert.True(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
        analytics.SendingAllowed = false;
        await analytics.FlushAsync().WaitAsync(Bounded);
        Assert.False(File.Exists(data.File(AnalyticsClient.OutboxFileName)));
    }

    [Fact]
    public async Task TheEventLogStaysUnderItsCapAndKeepsTheNewestEvents()
    {
        // 300 events in 4096 bytes would leave under 14 bytes a line, less than the name alone
        // takes, so the cap is certain to be reached.
        var analytics = Start(endpoint: null, consent: false, logCap: 4096);
        for (int i = 0; i < 300; i++)
        {
            analytics.LogEvent("Scene", "n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Flushes at 0, 50, 100 and so on up to 250, so the cap has to hold over several
            // writes and not just one.
            if (i % 50 == 0)
            {
                await analytics.FlushAsync().WaitAsync(Bounded);
            }
        }

        await analytics.FlushAsync().WaitAsync(Bounded);
        var file = new FileInfo(data.File(AnalyticsClient.EventLogFileName));
        // The lower bound of 1 rules out a log that keeps its cap by being emptied.
        Assert.InRange(file.Length, 1, 4096);
        Assert.Contains("\"n\":\"299\"", File.ReadAllLines(file.FullName).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task EventsWaitUntilABatchIsFullBeforeTheyAreSent()
    {
        using var server = new LocalHttpServer();
        var analytics = Start(server.Url("/collect"), consent: true, batchSize: 3);
        analytics.LogEvent("one");
        analytics.LogEvent("two");
        // Leaves time for a premature send to show up while two of the three events are waiting.
        await Task.Delay(300);
        Assert.Empty(server.Received);
        analytics.LogEvent("three");
        // No flush is called, so it is the third event that sets off the send.
        var batch = server.WaitFor(_ => true, Bounded);
        Assert.NotNull(batch);
        Assert.Equal(3, Events(batch).Count);
    }
}
