using System.Diagnostics;
using System.Runtime.InteropServices;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The display the window tests use: DISPLAY when it is set, otherwise an Xvfb started here on a
/// free display number of its choosing (1280x720x24, no TCP) and stopped when the tests end.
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

    /// <summary>
    /// Starts Xvfb on a display number it picks itself (-displayfd): it writes the number once it accepts
    /// clients, so nothing here guesses a free number or polls for the server.
    /// </summary>
    private string StartXvfb()
    {
        string program = WindowEnvironment.Require("Xvfb");
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(OstrelProcess.Patience) || !int.TryParse(number.Result, out int n))
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
            lock (errors)
            {
                throw new InvalidOperationException("Xvfb did not start: " + errors);
            }
        }

        xvfb = process;
        return $":{n}";
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
