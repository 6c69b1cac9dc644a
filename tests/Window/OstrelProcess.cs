using System.Diagnostics;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The built <c>ostrel</c> executable run as its own process (<c>dotnet ostrel.dll</c>), with its
/// output collected line by line. Saves go to a temporary data folder, never the user's.
/// </summary>
public sealed class OstrelProcess : IDisposable
{
    private static readonly Lazy<string> Dll = new(LocateOrBuild);
    private readonly Process process;
    private readonly List<string> stdout = new();
    private readonly List<string> stderr = new();
    private readonly string dataDir;

    private OstrelProcess(IEnumerable<string> args, string? display)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "ostrel-test-data-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Dll.Value)!,
        };
        info.ArgumentList.Add(Dll.Value);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["OSTREL_DATA_DIR"] = dataDir;
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }
        else
        {
            info.Environment.Remove("DISPLAY");
        }

        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Add(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Add(stderr, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public string Stdout => Joined(stdout);

    public string Stderr => Joined(stderr);

    public static OstrelProcess Start(string? display, params string[] args) => new(args, display);

    /// <summary>Runs to the end and returns the exit code; a run past the timeout is killed and fails the test.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string? display, TimeSpan timeout, params string[] args)
    {
        using var p = Start(display, args);
        int code = p.WaitForExit(timeout);
        return (code, p.Stdout, p.Stderr);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"ostrel did not exit within {timeout.TotalSeconds} s.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }

        process.WaitForExit(); // lets the output readers finish
        return process.ExitCode;
    }

    /// <summary>
    /// Waits until standard output holds the text at least <paramref name="occurrence"/> times; false on timeout
    /// or exit without it.
    /// </summary>
    public bool WaitForOutput(string text, TimeSpan timeout, int occurrence = 1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Count(Stdout, text) >= occurrence)
            {
                return true;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                return Count(Stdout, text) >= occurrence;
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Waits until the game has written a file (a screenshot) and finished writing it; fails with the game's output if not.</summary>
    public void WaitForFile(string file, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!File.Exists(file) && DateTime.UtcNow < until && !HasExited)
        {
            Thread.Sleep(100);
        }

        Thread.Sleep(300); // let the writer finish
        Assert.True(File.Exists(file), "no " + Path.GetFileName(file) + "\n" + Stdout + "\n" + Stderr);
    }

    private static int Count(string output, string text)
    {
        int count = 0;
        for (int at = output.IndexOf(text, StringComparison.Ordinal); at >= 0; at = output.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Add(List<string> lines, string? line)
    {
        if (line != null)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }
    }

    private static string Joined(List<string> lines)
    {
        lock (lines)
        {
            return string.Join('\n', lines);
        }
    }

    /// <summary>desktop's own build output for the configuration the tests were built in; built once if missing.</summary>
    private static string LocateOrBuild()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent?.Name ?? "Debug";
        var root = testDir;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Ostrel.slnx")))
        {
            root = root.Parent;
        }

        if (root == null)
        {
            throw new InvalidOperationException($"No Ostrel.slnx above {AppContext.BaseDirectory}.");
        }

        string dll = Path.Combine(root.FullName, "desktop", "bin", configuration, framework, "ostrel.dll");
        if (!File.Exists(dll))
        {
            var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root.FullName };
            foreach (string a in new[] { "build", "desktop/OstrelDesktop.csproj", "-c", configuration })
            {
                build.ArgumentList.Add(a);
            }

            using var p = Process.Start(build)!;
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(dll))
            {
                throw new InvalidOperationException($"Building desktop failed; {dll} is missing.");
            }
        }

        return dll;
    }
}
