/*
 * Keeps the written guide honest by doing what it tells a maker to do. The fenced blocks of
 * `docs/guide.md` are picked out by a regular expression and applied in order to a temporary copy
 * of the content, each as a new file or as an insertion into an existing one. The result then goes
 * through the content check, and the walkthrough written by the guide is played in a headless
 * host. A change to the guide's blocks therefore usually needs a change to the expected file list
 * or step count here.
 */
using System.Text.RegularExpressions;
using OstrelDesktop.Scripts;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Docs;

/// <summary>
/// The maker's guide builds a room step by step; this follows its file blocks word for word in a copy of the
/// demo content, then checks the content and plays the guide's walkthrough over it.
/// </summary>
public sealed partial class GuideRoomTests : IDisposable
{
    /// <summary>
    /// Holds the copied content and, beside it, the walkthroughs; the second folder takes what the
    /// running game stores.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly TempFolder data = new();

    public void Dispose()
    {
        temp.Dispose();
        data.Dispose();
    }

    [Fact]
    public void TheGuidesRoomPassesTheContentCheckAndItsWalkthroughPlays()
    {
        string content = Path.Combine(temp.Path, "content");
        CopyFolder(ContentRoot.DefaultFolder, content);
        // The block pattern looks for `\n` alone, so a checkout with Windows line endings has to
        // be normalised first.
        string guide = File.ReadAllText(Path.Combine(RoomsContent.RepositoryRoot(), "docs", "guide.md")).ReplaceLineEndings("\n");
        var applied = new List<string>();
        // The order counts, as later blocks may add to files that earlier ones changed. A block is
        // taken only if a file name follows the language word, and its text runs to the next line
        // that is just a fence, with its final line break included.
        foreach (Match block in FileBlock().Matches(guide))
        {
            applied.Add(Apply(temp.Path, content, block.Groups["file"].Value, block.Groups["how"].Value, block.Groups["text"].Value));
        }

        // Pins the blocks and their order, so a heading that no longer matches the pattern shows
        // up as a missing entry instead of being skipped silently.
        Assert.Equal(
            new[] { "Scenes/Shed.scene", "build.json", "Chapters/The Dark Workshop.asset", "Logic/AllLevelConditions.asset", "Items/Lantern.asset", "Chapters/The Dark Workshop.asset", "Translations/Game.csv", "walkthroughs/shed.walk" },
            applied);
        string walk = Path.Combine(temp.Path, "walkthroughs", "shed.walk");

        var check = ContentCheck.Check(
            content,
            [.. OstrelEngine.Audio.TrackExtensions.ContentValidators, .. OstrelEngine.Persistence.SaveRenames.ContentValidators],
            OstrelEngine.Text.CodeLabels.All,
            [walk]);
        Assert.Empty(check.Errors);

        // Warnings about the rest of the demo content are allowed. Leaving off the first letter
        // lets `antern` match both `Lantern` and `lantern`.
        Assert.DoesNotContain(check.Warnings, w => w.Contains("Shed", StringComparison.Ordinal) || w.Contains("antern", StringComparison.Ordinal));

        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(walk), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, content, null, data.Path), runtime);
        var result = runner.Run(host);
        // On failure the message carries the last 25 log entries, since the step result alone may
        // not tell why the game went wrong.
        Assert.True(result.Passed, result + "\n" + string.Join("\n", runtime.Log.Recent.TakeLast(25).Select(e => e.Message)));
        Assert.Equal(12, result.StepsPassed);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    /// <summary>Writes one block of the guide: a new file, or lines added where the block's heading says.</summary>
    private static string Apply(string top, string content, string file, string how, string text)
    {
        // Walkthroughs go next to the content folder, all other files inside it.
        string path = file.StartsWith("walkthroughs/", StringComparison.Ordinal) ? Path.Combine(top, file) : Path.Combine(content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string old = File.Exists(path) ? File.ReadAllText(path) : "";
        // No place given means the block is the whole file. `at the end` leaves exactly one line
        // break between old and new. `at the end of the list` inserts before the last `]` in the
        // file. `into "objects"` inserts right behind `"objects": [`. Any other wording throws, so
        // a new kind of heading needs a case here.
        string updated = how switch
        {
            "" => text,
            "at the end" => old.TrimEnd('\n', '\r') + "\n" + text,
            "at the end of the list" => old.Insert(old.LastIndexOf(']'), text),
            _ when IntoList().Match(how) is { Success: true } into => InsertAfter(old, $"\"{into.Groups[1].Value}\": [", text, file),
            _ => throw new InvalidOperationException($"guide block for {file}: unknown place `{how}`"),
        };
        File.WriteAllText(path, updated);
        return file;
    }

    /// <summary>
    /// Puts the text at the head of the list, behind the first match of the marker, whose spacing
    /// must agree with the file. No comma is added, so the block has to bring its own.
    /// </summary>
    private static string InsertAfter(string old, string marker, string text, string file)
    {
        int at = old.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no `{marker}`");
        return old.Insert(at + marker.Length, "\n" + text.TrimEnd('\n'));
    }

    /// <summary>
    /// Creates folders as files need them, so empty ones are not copied. The target must be fresh,
    /// because `File.Copy` throws on an existing file.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // A fenced block whose heading names a file: "```jsonc Items/Lantern.asset" or "```csv Translations/Game.csv (at the end)".
    [GeneratedRegex("^```[a-z]+ (?<file>[^\\n(]+?)(?: \\((?<how>[^)]*)\\))?\\n(?<text>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex FileBlock();

    /// <summary>
    /// Must match the whole place text: `into "objects"` yields `objects` as group 1.
    /// </summary>
    [GeneratedRegex("^into \"([^\"]+)\"$")]
    private static partial Regex IntoList();
}
