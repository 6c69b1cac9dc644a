/*
 * Checks the store that keeps each save as one JSON file holding several keyed values. Saving a
 * key adds to the file and leaves its other keys in place. Loading tells a missing key apart from
 * content that cannot be read, and leaves an unreadable file where it is; saving over such a file
 * moves it aside first. Temporary files left by interrupted saves are removed when a store is
 * constructed.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;

namespace OstrelEngine.Tests.Storage;

public class SaveFileStoreTests
{
    [Fact]
    public void MapOfTextsRoundTripsUnderItsKey()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.Path);
        var map = new Dictionary<string, string> { ["version"] = "2", ["conditions"] = "{\"a\":[1,2]}" };
        store.Save("gameState", map, "profile1");
        // The second key goes into the same file, and the first must still load afterwards.
        store.Save("other", 5, "profile1");

        var reopened = new SaveFileStore(dir.Path);
        Assert.True(reopened.Exists("profile1"));
        Assert.Equal(map, reopened.Load<Dictionary<string, string>>("gameState", "profile1"));
        Assert.Equal(5, reopened.Load<int>("other", "profile1"));
        Assert.Contains("gameState", reopened.ReadRaw("profile1"));
    }

    [Fact]
    public void DeleteRemovesTheFile()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.Path);
        store.Save("k", "v", "profile1");
        store.Delete("profile1");
        Assert.False(store.Exists("profile1"));
        Assert.Null(store.ReadRaw("profile1"));
        // Deleting a save that is already gone must do nothing and not throw.
        store.Delete("profile1");
    }

    /// <summary>
    /// Some of these are valid JSON and still count as unreadable: a root that is an array, or a
    /// `gameState` that is a list where a map is asked for. In the last one the bad key sits
    /// outside `gameState`, yet loading `gameState` fails too.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"gameState\": {\"version\": ")]
    [InlineData("[]")]
    [InlineData("{\"gameState\": [1, 2]}")]
    [InlineData("{\"gameState\": {\"version\": \"\\uD800\"}}")]
    [InlineData("{\"\\uDC00\": 1, \"gameState\": {}}")]
    public void UnreadableContentRaisesAFormatError(string content)
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.Path);
        File.WriteAllText(store.PathOf("profile1"), content);
        Assert.Throws<SaveFileFormatException>(() => store.Load<Dictionary<string, string>>("gameState", "profile1"));
        // A failed load changes nothing on disk, so the content can still be read raw.
        Assert.Equal(content, store.ReadRaw("profile1"));
    }

    [Fact]
    public void MissingKeyIsNotAFormatError()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.Path);
        // No file at all and a file without the key raise the same exception, so callers need not
        // tell the two apart.
        Assert.Throws<KeyNotFoundException>(() => store.Load<string>("gameState", "profile1"));
        store.Save("a", "b", "profile1");
        Assert.Throws<KeyNotFoundException>(() => store.Load<string>("gameState", "profile1"));
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"\\uD800\": 1}")]
    public void SavingOverADamagedFileKeepsTheDamagedOneAside(string damaged)
    {
        using var dir = new TempFolder();
        var runtime = new GameRuntime();
        var store = new SaveFileStore(dir.Path);
        File.WriteAllText(store.PathOf("profile1"), damaged);
        // Saving has to merge into the existing file, which cannot be parsed here. The damaged
        // text is moved aside and a fresh file is written, so the save succeeds and nothing is
        // lost.
        store.Save("gameState", new Dictionary<string, string> { ["version"] = "2" }, "profile1");

        Assert.Equal("2", store.Load<Dictionary<string, string>>("gameState", "profile1")["version"]);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "profile1.save.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(runtime.Log.Contains("is damaged", LogLevel.Warning));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(" ")]
    [InlineData("")]
    public void FileNamesCannotLeaveTheFolder(string name)
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.Path);
        // The name is checked before a path is used. Besides separators and `..`, a blank or empty
        // name is refused, as it would not name a save.
        Assert.Throws<ArgumentException>(() => store.Save("k", "v", name));
    }

    [Fact]
    public void OpeningAStoreRemovesTheTemporaryFilesOfCutOffSavesAndKeepsTheSaves()
    {
        using var dir = new TempFolder();
        new SaveFileStore(dir.Path).Save("gameState", new Dictionary<string, string> { ["version"] = "2" }, "profile1");
        // The second leftover belongs to a save that does not exist, so cleaning up cannot depend
        // on a finished save being there.
        string[] leftovers = [".profile1.save.tmp-" + Guid.NewGuid().ToString("N"), ".other.save.tmp-" + Guid.NewGuid().ToString("N")];
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(dir.File(leftover), "{\"gameState\":{\"vers");
        }

        File.WriteAllText(dir.File("notes.tmp-1"), "kept");

        // Constructing the store is what removes the leftovers; no save or load is needed.
        var store = new SaveFileStore(dir.Path);

        Assert.All(leftovers, l => Assert.False(File.Exists(dir.File(l)), l));
        Assert.True(File.Exists(dir.File("notes.tmp-1")));
        Assert.Equal("2", store.Load<Dictionary<string, string>>("gameState", "profile1")["version"]);
    }
}
