namespace OstrelEngine.Tests.Window;

/// <summary>
/// What the window tests need from the machine: a display (the one in DISPLAY, or an Xvfb the tests
/// start) and xdotool to drive it. Under CI=true nothing is skipped: a missing tool fails the test.
/// </summary>
public static class WindowEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? ExistingDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>The full path of a program found on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Why a test needing these tools cannot run here, or null when it can (or when under CI, where it must).</summary>
    public static string? SkipReason(bool needsXdotool, bool needsXwd = false)
    {
        if (IsCi)
        {
            return null;
        }

        var missing = new List<string>();
        if (!OperatingSystem.IsLinux())
        {
            return "Window tests run on Linux under Xvfb.";
        }

        if (ExistingDisplay == null && FindOnPath("Xvfb") == null)
        {
            missing.Add("Xvfb (apt-get install xvfb)");
        }

        if (needsXdotool && FindOnPath("xdotool") == null)
        {
            missing.Add("xdotool (apt-get install xdotool)");
        }

        if (needsXwd && FindOnPath("xwd") == null)
        {
            missing.Add("xwd (apt-get install x11-apps)");
        }

        return missing.Count == 0 ? null : "Window test skipped: missing " + string.Join(" and ", missing) + ". With CI=true it fails instead.";
    }

    /// <summary>Fails with a clear message when a program the test needs is missing (the CI case).</summary>
    public static string Require(string program) =>
        FindOnPath(program) ?? throw new InvalidOperationException($"{program} is not installed; the window tests need it (apt-get install -y xvfb xdotool x11-utils x11-apps).");
}
