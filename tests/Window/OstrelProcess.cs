using System.Diagnostics;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The built <c>ostrel</c> executable run as its own process (<c>dotnet ostrel.dll</c>), with its
/// output collected line by line. Saves go to a temporary data folder, never the user's.
/// </summary>
public sealed class OstrelProcess : IDisposable
{
    private const string WalkthroughStepLine = "Walkthrough: ";

    private static readonly Lazy<string> Dll = new(LocateOrBuild);
    private readonly Process process;
    private readonly List<string> stdout = new();
    private readonly List<string> stderr = new();
    private readonly string dataDir;
    private bool stdoutEnded;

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
        process.OutputDataReceived += (_, e) => OnOutput(e.Data);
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

    /// <summary>How long a window test waits for the game's next sign: generous, as a loaded machine may run the game slowly.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Waits until standard output holds the text at least <paramref name="occurrence"/> times; false on timeout
    /// or exit without it. Woken by each line the game prints, so it never waits longer than needed.
    /// </summary>
    public bool WaitForOutput(string text, TimeSpan timeout, int occurrence = 1) => WaitForLine(text, 0, occurrence, timeout) >= 0;

    /// <summary>The number of lines printed so far: a mark to wait for what comes after it.</summary>
    public int Mark()
    {
        lock (stdout)
        {
            return stdout.Count;
        }
    }

    /// <summary>
    /// Fails the test, with the game's output, unless a line holding the text comes (at or after line
    /// <paramref name="after"/>, <paramref name="occurrence"/> times); returns the index of the line that did.
    /// </summary>
    public int Expect(string text, int after = 0, int occurrence = 1)
    {
        int at = WaitForLine(text, after, occurrence, Patience);
        Assert.True(at >= 0, $"no \"{text}\" (x{occurrence}) within {Patience.TotalSeconds} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        return at;
    }

    /// <summary>Waits until the game says it takes input: its first scene, or what the last action started, has settled.</summary>
    public void WaitUntilReady(int after = 0) => Expect(OstrelDesktop.ReadyForInput.Line, after);

    /// <summary>
    /// Waits until the game's first scene takes input (the new window takes the focus on its own), then returns
    /// the window's id, focused. Waiting on the game's line first fails at once, with its output, if it exits.
    /// </summary>
    public string WaitUntilReadyInWindow(string display)
    {
        WaitUntilReady();
        string window = Xdo.FindWindow(display);
        Xdo.Run(display, "windowfocus", "--sync", window);
        return window;
    }

    /// <summary>Waits until the game says it has written the screenshot (the file is whole then).</summary>
    public void ExpectScreenshot(string file)
    {
        Expect($"Screenshot written to \"{file}\"");
        Assert.True(File.Exists(file), "no " + file);
    }

    /// <summary>How many lines printed so far hold the text.</summary>
    public int Lines(string text)
    {
        lock (stdout)
        {
            return stdout.Count(l => Holds(l, text));
        }
    }

    /// <summary>
    /// Whether a line of the game holds the text. The lines a watching script prints as its steps start
    /// ("Walkthrough: watch.walk:1: wait until log ...") quote what they wait for, so they never count.
    /// </summary>
    private static bool Holds(string line, string text) =>
        line.Contains(text, StringComparison.Ordinal) && !line.StartsWith(WalkthroughStepLine, StringComparison.Ordinal);

    private int WaitForLine(string text, int after, int occurrence, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (stdout)
        {
            int seen = 0;
            int next = after;
            while (true)
            {
                for (; next < stdout.Count; next++)
                {
                    if (Holds(stdout[next], text) && ++seen >= occurrence)
                    {
                        return next;
                    }
                }

                var left = until - DateTime.UtcNow;
                if (stdoutEnded || left <= TimeSpan.Zero)
                {
                    return -1;
                }

                Monitor.Wait(stdout, left);
            }
        }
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

    private void OnOutput(string? line)
    {
        lock (stdout)
        {
            if (line == null)
            {
                stdoutEnded = true;
            }
            else
            {
                stdout.Add(line);
            }

            Monitor.PulseAll(stdout);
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
