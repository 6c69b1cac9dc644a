using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The display the window tests use: DISPLAY when it is set, otherwise an Xvfb started here on a
/// free display number (1280x720x24, no TCP) and stopped when the tests end.
/// </summary>
public sealed class XvfbFixture : IDisposable
{
    private Process? xvfb;
    private string? display;

    /// <summary>The display to run on, starting Xvfb on first use.</summary>
    public string Display => display ??= WindowEnvironment.ExistingDisplay ?? StartXvfb();

    public void Dispose()
    {
        if (xvfb != null && !xvfb.HasExited)
        {
            // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL only if it does not go.
            _ = Kill(xvfb.Id, SigTerm);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }

        xvfb?.Dispose();
    }

    private string StartXvfb()
    {
        string program = WindowEnvironment.Require("Xvfb");
        for (int n = 90; n < 190; n++)
        {
            if (InUse(n))
            {
                continue;
            }

            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (!process.HasExited && !Accepts(n) && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(25);
            }

            if (!process.HasExited && Accepts(n))
            {
                xvfb = process;
                return $":{n}";
            }

            // Another server took the number first, or this one failed: try the next.
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :189.");
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>A display is taken while its lock file names a live process (a stale lock from a killed server does not count).</summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return Accepts(n);
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>True when an X server answers on the display's socket (the socket file alone may be stale).</summary>
    private static bool Accepts(int n)
    {
        string path = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(path))
        {
            return false;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
