using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>A runtime reading the game's own content folder, with its data folder in a temporary folder.</summary>
public sealed class GameContent : IDisposable
{
    private readonly TempFolder data = new();

    public GameContent()
    {
        Runtime = new GameRuntime();
        Runtime.MakeCurrent();
        Runtime.Application.DataFolder = data.Path;
        PlayerPrefsService.ResetStore();
        Root = ContentSetup.Install(Runtime, Folder);
    }

    /// <summary>The content folder the test build copies next to the test assembly.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public GameRuntime Runtime { get; }

    public ContentRoot Root { get; }

    public void Dispose()
    {
        PlayerPrefsService.ResetStore();
        data.Dispose();
    }
}
