using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace OstrelEngine.Tests;

/// <summary>
/// Points the default data folder of every runtime the tests make, and of every game process they start, at a folder
/// of this test run's own: a test that gives no data folder must not write saves, crash reports or event logs into
/// the data folder of the person running the tests (where the next real start would show them a crash notice).
/// </summary>
internal static class TestDataHome
{
    public static string Folder { get; private set; } = "";

    [ModuleInitializer]
    internal static void PointDataHomeAtTheRun()
    {
        string root = Path.Combine(Path.GetTempPath(), "ostrel-tests");
        RemoveFoldersOfEndedRuns(root);
        Folder = Path.Combine(root, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Folder);
    }

    // A run cannot clean up after itself when it is killed, so each run removes what ended runs left behind.
    private static void RemoveFoldersOfEndedRuns(string root)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        foreach (string folder in Directory.GetDirectories(root))
        {
            if (int.TryParse(Path.GetFileName(folder), out int pid) && !Running(pid))
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                    // Still in use by something else: the next run tries again.
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
