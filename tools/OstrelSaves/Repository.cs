/*
 * Locates the repository root and composes the CONTENT.txt note kept beside a folder of saves.
 * Root is needed first, since the content and default walkthrough paths are built from it; Note is
 * called once the walkthroughs have been played and asks git, through the Git helper, for the
 * state of the content. A git that fails or is absent does not stop the note from being written.
 */
using System.Diagnostics;
using System.Globalization;

namespace OstrelSaves;

/// <summary>The repository the tool runs in, and the note that says which content a folder of saves came from.</summary>
internal static class Repository
{
    /// <summary>
    /// Climbs from the start folder itself through its parents and returns the nearest one holding
    /// Ostrel.slnx; throws when the drive's root is passed without finding it.
    /// </summary>
    public static string Root(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ostrel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"ostrel-saves runs inside the repository; there is no Ostrel.slnx above {start}.");
    }

    /// <summary>What CONTENT.txt says: the commit of the content, whether it had changes not committed, how the saves were made.</summary>
    public static string Note(string repository, IEnumerable<string> walkthroughs, IReadOnlyList<string> saves)
    {
        string commit = Git(repository, "rev-parse", "HEAD") ?? "unknown (not a git checkout)";
        // Porcelain status prints nothing for a clean folder, so any output means changes; a null
        // from a failed call adds no remark.
        string changes = Git(repository, "status", "--porcelain", "--", "game/content") is { Length: > 0 }
            ? " with changes not yet committed"
            : string.Empty;
        return string.Join("\n",
        [
            "Saves written by the game on the content of commit " + commit + changes + ",",
            "on " + DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ", by tools/OstrelSaves playing " +
                string.Join(", ", walkthroughs.Select(w => Path.GetRelativePath(repository, w).Replace('\\', '/'))) + ".",
            "Each file is a save file as the game leaves it in its data folder (profile1.save), named by its order,",
            "the walkthrough, the room and what the game had just done.",
            "",
            "Do not make these files again or edit them: they stand for the saves players of this content version",
            "have. When the content changes, add a new folder beside this one (see the README).",
            "",
            .. saves.Select(Path.GetFileName).OfType<string>(),
            "",
        ]);
    }

    /// <summary>
    /// Returns the trimmed standard output, or null when git cannot be started or exits with a code
    /// other than 0.
    /// </summary>
    private static string? Git(string repository, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git") { WorkingDirectory = repository, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            using var git = Process.Start(start);
            if (git == null)
            {
                return null;
            }

            // Read to the end before waiting: git could block on a full output pipe and never exit
            // if the wait came first.
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable cannot be run, for instance where git
            // is not installed.
            return null;
        }
    }
}
