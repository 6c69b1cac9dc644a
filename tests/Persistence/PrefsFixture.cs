using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Persistence;

/// <summary>A runtime whose data folder is a temporary folder, with the preferences service pointed at it.</summary>
public sealed class PrefsFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public PrefsFixture()
    {
        Runtime = new GameRuntime();
        Runtime.Application.DataFolder = folder.Path;
    }

    public GameRuntime Runtime { get; }

    public string DataFolder => folder.Path;

    /// <summary>A second store on the same folder, as a later start of the game would open it.</summary>
    public PreferencesStore ReopenFromDisk() => PreferencesStore.Open(folder.Path);

    /// <summary>Simulates a restart: the service opens the file again.</summary>
    public void Restart() => PlayerPrefsService.ResetStore();

    public void Dispose()
    {
        folder.Dispose();
    }
}
