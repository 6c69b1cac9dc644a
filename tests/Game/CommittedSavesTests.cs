/*
 * Resumes each committed save in a headless run and compares the restored progress with what the
 * file itself says. CommittedSaves supplies one case per save file; the test copies its text into
 * a fresh data folder, reads the expected values from that text with SavedRecords, and then
 * continues the game. Expected flags and items first go through the content's renames, and those
 * the current content no longer has are left out of the comparison. A second test keeps the save
 * folders and their notes in step.
 */
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// The saves the game wrote with earlier versions of its content (tests/Saves/&lt;version&gt;/, made by
/// tools/OstrelSaves and never made again), resumed with the content as it is now: each opens a room of a
/// chapter without an error line and keeps what the content still has of its flags and items.
/// </summary>
public sealed class CommittedSavesTests : IDisposable
{
    private readonly TempFolder data = new();

    public static string Folder => Path.Combine(RoomsContent.RepositoryRoot(), "tests", "Saves");

    public static TheoryData<string> CommittedSaves()
    {
        var saves = new TheoryData<string>();
        // Ordinal order and forward slashes give the cases the same order and names on every
        // platform.
        foreach (var file in Directory.GetFiles(Folder, "*.save", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            saves.Add(Path.GetRelativePath(Folder, file).Replace('\\', '/'));
        }

        return saves;
    }

    public void Dispose()
    {
        data.Dispose();
    }

    [Theory]
    [MemberData(nameof(CommittedSaves))]
    public void ASaveOfAnEarlierContentVersionResumesWithItsProgress(string save)
    {
        string text = File.ReadAllText(Path.Combine(Folder, save));
        File.WriteAllText(SavedGameRun.SaveFile(data.Path), text);
        // Reading the file apart from the game's own loader keeps a loading mistake from hiding
        // itself in the expected values.
        var saved = SavedRecords.Read(text);

        using var run = SavedGameRun.Start(data.Path);
        string? room = run.Continue();

        Assert.True(room != null, save + " did not resume in a room:\n" + run.Complaints());
        Assert.True(run.Host.Host.ErrorCount == 0, save + " logged errors:\n" + run.Complaints());
        var state = run.State;
        var renames = GameSettings.Instance!.saveRenames ?? SaveRenames.None;
        foreach (var (category, flag, value) in saved.Flags.Select(f => Renamed(renames, f)))
        {
            // A flag gone from the content has no value to compare and is skipped.
            if (FlagExists(category, flag))
            {
                Assert.True(value == state.Variables.GetState(category, flag), $"{save}: flag {category}.{flag} should be {value}");
            }
        }

        var chapter = state.CurrentChapter;
        // Renaming comes before filtering, or an item known only under its new name would be
        // dropped from the expected list.
        var items = saved.Items.Select(renames.Item).Where(chapter.ItemExistsInChapter).ToList();
        // Intersect keeps the order of the inventory and ignores items the save did not list: with
        // [a, b, c] held and [a, c] expected it yields [a, c] and passes, while [c, a] held would
        // fail.
        Assert.Equal(items, state.Inventory.GetAllItems().Intersect(items));
        Assert.Equal(saved.RememberedIds, state.RememberedIds.rememberedIds);
    }

    [Fact]
    public void EveryContentVersionHoldsSavesAndSaysWhereTheyCameFrom()
    {
        var versions = Directory.GetDirectories(Folder);

        Assert.NotEmpty(versions);
        Assert.All(versions, version =>
        {
            // The note lists the saves as they were made: none since removed, none added or made again under another name.
            var saves = Directory.GetFiles(version, "*.save").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
            var note = File.ReadAllLines(Path.Combine(version, "CONTENT.txt"));
            Assert.NotEmpty(saves);
            Assert.Contains("content of commit", note[0]);
            // Both sides are sorted, so the note may list the files in any order, one name per
            // line ending in .save.
            Assert.Equal(saves, note.Where(l => l.EndsWith(".save", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList());
        });
    }

    private static (string Category, string Flag, bool Value) Renamed(SaveRenames renames, (string Category, string Flag, bool Value) f)
    {
        var (category, flag) = renames.Flag(f.Category, f.Flag);
        return (category, flag, f.Value);
    }

    private static bool FlagExists(string category, string flag)
    {
        // An unknown category raises NoCategoryException, which here means the same as a missing
        // flag.
        try
        {
            return AllLevelsVariables.Instance!.ConditionExists(category, flag);
        }
        catch (NoCategoryException)
        {
            return false;
        }
    }

    /// <summary>What a save file holds, read from its text as it is, without the game.</summary>
    private sealed record SavedRecords(List<(string Category, string Flag, bool Value)> Flags, List<string> Items, List<string> RememberedIds)
    {
        public static SavedRecords Read(string text)
        {
            // The three parts of gameState are JSON texts stored as strings, so each is parsed a
            // second time. The documents are disposed on return, which is why the lists are filled
            // before that.
            using var file = JsonDocument.Parse(text);
            var state = file.RootElement.GetProperty("gameState");
            using var conditions = JsonDocument.Parse(state.GetProperty("conditions").GetString()!);
            using var inventory = JsonDocument.Parse(state.GetProperty("inventory").GetString()!);
            using var ids = JsonDocument.Parse(state.GetProperty("rememberedIds").GetString()!);
            return new SavedRecords(
                conditions.RootElement.GetProperty("variableStates").EnumerateArray()
                    .Select(v => (v.GetProperty("categoryId").GetString()!, v.GetProperty("conditionId").GetString()!, v.GetProperty("currentState").GetBoolean()))
                    .ToList(),
                inventory.RootElement.GetProperty("itemIds").EnumerateArray().Select(i => i.GetString()!).ToList(),
                ids.RootElement.GetProperty("list").EnumerateArray().Select(i => i.GetString()!).ToList());
        }
    }
}
