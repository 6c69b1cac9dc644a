/*
 * Writes a broken preferences file before the host starts, so that the start itself meets it. Each
 * case must then run without errors, leave exactly one copy with the damaged text unchanged, and
 * log a warning that names both paths.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's start with a damaged preferences file in its data folder: it reaches the main menu and keeps the file aside.</summary>
public sealed class DamagedPreferencesStartTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
    }

    /// <summary>
    /// The first two cases are complete JSON with a lone surrogate escape, once in a value and once
    /// in a key; the third breaks off inside a number.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\": {\"Language\": \"\\uD800\"}}")]
    [InlineData("{\"ints\": {\"\\uDBFF\": 1}}")]
    [InlineData("{\"floats\": {\"MusicVolume\": 0.")]
    public void ADamagedPreferencesFileIsSetAsideAndTheMenuOpens(string damaged)
    {
        string file = Path.Combine(data.Path, PreferencesStore.FileName);
        File.WriteAllText(file, damaged);

        using var run = SavedGameRun.Start(data.Path);

        Assert.Equal(0, run.Host.Host.ErrorCount);
        var aside = Assert.Single(Directory.GetFiles(data.Path, PreferencesStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(run.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(file) && e.Message.Contains(aside));
    }
}
