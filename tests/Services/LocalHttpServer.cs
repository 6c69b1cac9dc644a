/*
 * Gives the service tests an HTTP endpoint inside the test process. The constructor binds a
 * listener and starts Serve, which accepts requests and hands each one to a Handle task of its
 * own. Handle records the request before it answers, so a test can see a request whose sender is
 * still waiting. Tests read the record from other threads through Received or WaitFor, so the list
 * is used only under a lock on itself.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OstrelEngine.Tests.Services;

/// <summary>One request the local server received, its body already unpacked when it came gzip-compressed.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Body);

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the service clients to talk to. Each request is recorded,
/// then answered by <see cref="Answer"/> (status and body), after <see cref="Delay"/>.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly List<ReceivedRequest> received = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        (listener, Port) = Listen();
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>
    /// The path follows the port directly, so it has to begin with a slash.
    /// </summary>
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Runs on a pool thread once the request is recorded, and may run for several requests at
    /// once.
    /// </summary>
    public Func<ReceivedRequest, (int Status, string Body)> Answer { get; set; } = _ => (200, "{}");

    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while further requests
    /// arrive.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Received
    {
        get
        {
            lock (received)
            {
                return received.ToList();
            }
        }
    }

    /// <summary>Waits (bounded) until a request satisfying the test has arrived.</summary>
    public ReceivedRequest? WaitFor(Func<ReceivedRequest, bool> test, TimeSpan within)
    {
        // Looks through all recorded requests every 20 ms, so one that came before the call counts
        // too. Running out of time gives null, not an exception.
        var end = DateTime.UtcNow + within;
        while (DateTime.UtcNow < end)
        {
            var hit = Received.FirstOrDefault(test);
            if (hit != null)
            {
                return hit;
            }

            Thread.Sleep(20);
        }

        return null;
    }

    /// <summary>A port that nothing listens on (a server that is down).</summary>
    public static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. It is read before Stop, while the socket is
        // still bound.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling ends the delays in Handle, and closing the listener makes the pending
        // GetContextAsync fail, which ends Serve. The wait for the loop is limited to 2 seconds.
        stop.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private static (HttpListener, int) Listen()
    {
        // Another process can take the port between the probe and Start. Attempts 0 to 4 then try
        // a new port; a sixth failure reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = ClosedPort();
            var http = new HttpListener();
            http.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                http.Start();
                return (http, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                http.Close();
            }
        }
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener ends up here, so this is the normal way out of the loop.
                return;
            }

            // Not awaited, so a delayed answer does not hold up the next request.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            Stream body = context.Request.InputStream;
            if (string.Equals(context.Request.Headers["Content-Encoding"], "gzip", StringComparison.OrdinalIgnoreCase))
            {
                body = new GZipStream(body, CompressionMode.Decompress);
            }

            string text;
            using (var reader = new StreamReader(body, Encoding.UTF8))
            {
                text = await reader.ReadToEndAsync().ConfigureAwait(false);
            }

            // AbsolutePath leaves out the query string, so tests compare the bare path.
            var request = new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, text);
            lock (received)
            {
                received.Add(request);
            }

            if (Delay > TimeSpan.Zero)
            {
                await Task.Delay(Delay, stop.Token).ConfigureAwait(false);
            }

            var (status, answer) = Answer(request);
            byte[] bytes = Encoding.UTF8.GetBytes(answer);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            // The length counts bytes, not characters, so it is taken after the encoding.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
        }
    }
}
