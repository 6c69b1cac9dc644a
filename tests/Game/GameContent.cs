using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Scenes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>A runtime reading the game's own content folder, with its data folder in a temporary folder.</summary>
public sealed class GameContent : TestHost
{
    public GameContent() => Root = ContentSetup.Install(Runtime, Folder);

    /// <summary>The content folder the test build copies next to the test assembly.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public ContentRoot Root { get; }

    /// <summary>
    /// Starts a new game and opens <paramref name="roomPath"/> through the scene controller, as the menu's
    /// New game does, then waits until the room is open and the menu gone. A room that no chapter lists is put
    /// first in this runtime's copy of the settings, so the new game begins there.
    /// </summary>
    public static void StartInRoom(HeadlessHost host, string roomPath)
    {
        var runtime = host.Runtime;
        host.RunFrames(2);
        var settings = GameSettings.Instance ?? throw new InvalidOperationException("The game settings are missing.");
        if (!settings.chapters.Any(c => c.mainScenes.Any(m => m.sceneReference?.scenePath == roomPath)))
        {
            settings.chapters = [new Chapter { name = "Test chapter", mainScenes = [new SceneWithType(roomPath, SceneType.Regular)] }, .. settings.chapters];
        }

        var context = runtime.FindObjectOfType<FrameworkRoot>()?.context ?? throw new InvalidOperationException("The game's root is missing.");
        context.InjectionBinder.GetInstance<IGameStateService>().InitializeEmpty();
        runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(roomPath, SceneType.Regular, withLoader: false);
        bool opened = host.RunUntil(
            () => runtime.Scenes.GetSceneByPath(roomPath) != null && runtime.Scenes.LoadedScenes.All(s => s.Name != "Main_menu"),
            maxFrames: 600);
        if (!opened)
        {
            throw new InvalidOperationException("The room " + roomPath + " did not open.");
        }

        host.RunFrames(2);
    }
}
