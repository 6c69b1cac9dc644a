/*
 * Checks the preferences file by writing through one store and reading through another opened on
 * the same folder, so that a value has to pass through the disk to be seen. Changes stay in memory
 * until Save. Opening is also where the store repairs its folder: it removes leftover temporary
 * files, and it moves a file it cannot read aside, logs a warning and starts with no values.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;

namespace OstrelEngine.Tests.Storage;

public class PreferencesStoreTests
{
    [Fact]
    public void ValuesSurviveIntoASecondStore()
    {
        using var dir = new TempFolder();
        var first = PreferencesStore.Open(dir.Path);
        first.SetInt("ChaptersUnlocked", 3);
        first.SetFloat("MusicVolume", 0.35f);
        first.SetString("Language", "Polish \"quoted\" ż");
        first.Save();

        var second = PreferencesStore.Open(dir.Path);
        Assert.Equal(3, second.GetInt("ChaptersUnlocked"));
        Assert.Equal(0.35f, second.GetFloat("MusicVolume"));
        Assert.Equal("Polish \"quoted\" ż", second.GetString("Language"));
        Assert.True(second.HasKey("Language"));
        Assert.True(File.Exists(dir.File(PreferencesStore.FileName)));
    }

    [Fact]
    public void UnsavedChangesDoNotReachTheDisk()
    {
        using var dir = new TempFolder();
        var first = PreferencesStore.Open(dir.Path);
        first.SetInt("a", 1);
        // A new store is asked, since the first one would still answer from memory.
        Assert.False(PreferencesStore.Open(dir.Path).HasKey("a"));
    }

    [Fact]
    public void MissingKeysGiveDefaultsAndAKeyHoldsOneKind()
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(0.5f, store.GetFloat("none", 0.5f));
        Assert.Equal("d", store.GetString("none", "d"));

        // A key belongs to one kind at a time: storing text under `k` discards the integer 5, so
        // GetInt falls back to its default of -1.
        store.SetInt("k", 5);
        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));
    }

    [Fact]
    public void AKeyNamedInTwoSectionsKeepsTheLastKind()
    {
        using var dir = new TempFolder();
        // A hand-written file can name a key under two kinds, which the setters prevent. The later
        // section wins, so `a` is read as the text and not as the integer 1.
        File.WriteAllText(dir.File(PreferencesStore.FileName), "{\"ints\": {\"a\": 1}, \"strings\": {\"a\": \"x\"}}");
        var store = PreferencesStore.Open(dir.Path);
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal("x", store.GetString("a"));
    }

    [Fact]
    public void DeleteKeyRemovesItFromTheSavedFile()
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // Deleting changes memory only, like setting, so it takes the second Save to remove the
        // key from the file.
        store.DeleteKey("a");
        store.Save();

        var reopened = PreferencesStore.Open(dir.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteFloatsAreRefused(float value)
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        store.SetFloat("v", 0.5f);
        // The value is refused before anything changes, so the earlier 0.5 is still there
        // afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("v", value));
        Assert.Equal(0.5f, store.GetFloat("v"));
    }

    /// <summary>
    /// The contents cover separate ways to be unreadable: empty or cut-off text, a root or section
    /// that is not an object, an unknown section, a value of the wrong type, and half of a
    /// surrogate pair in a key or value. The number 99999999999 is valid JSON but exceeds the int
    /// maximum of 2147483647. One bad entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"ints\": {\"a\": \"seven\"}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 99999999999}}")]
    [InlineData("{\"floats\": {\"a\": true}}")]
    [InlineData("{\"strings\": {\"a\": 3}}")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"others\": {}}")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"strings\": {\"Language\": \"\\uD800\"}}")]
    [InlineData("{\"ints\": {\"\\uDC00\": 1}}")]
    public void DamagedFileIsSetAsideWithAWarningAndDefaultsAreUsed(string content)
    {
        using var dir = new TempFolder();
        // Created before the store is opened, because the store is not handed a runtime and yet
        // its warning is expected in this one's log.
        var runtime = new GameRuntime();
        string path = dir.File(PreferencesStore.FileName);
        File.WriteAllText(path, content);

        var store = PreferencesStore.Open(dir.Path);

        // HasKey matters beside the GetInt check below: one of the contents sets `a` to 1, the
        // same number as the default asked for there.
        Assert.False(store.HasKey("a"));
        Assert.Equal(1, store.GetInt("a", 1));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, PreferencesStore.FileName + ".damaged-*"));
        // The damaged bytes are kept under the new name, so the player's data can still be
        // examined or recovered.
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(runtime.Log.Recent, e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The store goes on working and writes a fresh file.
        store.SetInt("a", 4);
        store.Save();
        Assert.Equal(4, PreferencesStore.Open(dir.Path).GetInt("a"));
    }

    [Fact]
    public void TemporaryFilesOfWritesCutOffAreRemovedAtOpenAndTheValuesKept()
    {
        using var dir = new TempFolder();
        var first = PreferencesStore.Open(dir.Path);
        first.SetInt("ChaptersUnlocked", 2);
        first.Save();

        // What writes ended by a kill leave behind: their temporary files beside the preferences, some cut short.
        for (int i = 0; i < 3; i++)
        {
            // The name follows the store's own pattern: a dot, the file name, `.tmp-` and a unique
            // suffix. Cleaning up goes by that pattern, which is why `unrelated.tmp-keep`
            // survives.
            File.WriteAllText(dir.File("." + PreferencesStore.FileName + ".tmp-" + Guid.NewGuid().ToString("N")), "{\"ints\": {\"Chapt");
        }

        File.WriteAllText(dir.File("unrelated.tmp-keep"), "x");

        var reopened = PreferencesStore.Open(dir.Path);

        Assert.Equal(2, reopened.GetInt("ChaptersUnlocked"));
        Assert.Empty(Directory.GetFiles(dir.Path, "." + PreferencesStore.FileName + ".tmp-*"));
        Assert.True(File.Exists(dir.File("unrelated.tmp-keep")));
        Assert.True(File.Exists(dir.File(PreferencesStore.FileName)));
    }
}
