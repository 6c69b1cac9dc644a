using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Logic;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// One run of the game over a content folder and a data folder, headless, from its start to the main menu:
/// what a player does to make a save (New game) or to resume one (Continue).
/// </summary>
public sealed class SavedGameRun : TestHost
{
    public const string MainMenu = "Assets/Scenes/Main_menu.scene";

    private SavedGameRun(string dataFolder, string? contentFolder)
        : base(dataFolder) =>
        StartHost(ContentHostSetup.Create(Runtime, contentFolder ?? GameContent.Folder, dataFolder: dataFolder));

    public IGameStateService State =>
        Runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<IGameStateService>()
        ?? throw new InvalidOperationException("The game's root has no context.");

    /// <summary>The path of the save file in a data folder.</summary>
    public static string SaveFile(string dataFolder) => Path.Combine(dataFolder, GameStateService.Profile1Name + ".save");

    /// <summary>Starts the game and waits for its main menu.</summary>
    public static SavedGameRun Start(string dataFolder, string? contentFolder = null)
    {
        var run = new SavedGameRun(dataFolder, contentFolder);
        if (!run.Host.RunUntil(() => run.Runtime.FindObjectOfType<MainMenuView>() != null, 300))
        {
            run.Dispose();
            throw new InvalidOperationException("The main menu did not open.");
        }

        run.Host.RunFrames(90);
        return run;
    }

    /// <summary>The menu's New game; waits until the first room is open and the menu gone.</summary>
    public string NewGame()
    {
        Tap("StartScreen/Buttons/NewGame");
        string first = GameSettings.Instance!.FirstChapter().mainScenes[0].sceneReference!.scenePath;
        Assert.True(Host.RunUntil(() => IsOpen(first) && !IsOpen(MainMenu), 600), "New game did not open " + first);
        Host.RunFrames(30);
        return first;
    }

    /// <summary>The menu's Continue; the room it opened, or null when no room of a chapter opened (a damaged-save popup, an error).</summary>
    public string? Continue(int maxFrames = 600)
    {
        var resume = Find("StartScreen/Buttons/Resume").GetComponent<MultiImageButton>()!;
        Assert.True(resume.IsInteractable, "Continue is off although a game was saved");
        Tap("StartScreen/Buttons/Resume");
        string? room = null;
        Host.RunUntil(() => (room = OpenRoom()) != null && !IsOpen(MainMenu), maxFrames);
        Host.RunFrames(30);
        return IsOpen(MainMenu) ? null : OpenRoom();
    }

    public bool IsOpen(string path) => Runtime.Scenes.GetSceneByPath(path) is { IsLoaded: true };

    /// <summary>The warnings and errors of the run so far, one a line, for failure messages.</summary>
    public string Complaints() => string.Join("\n", Runtime.Log.Recent.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString()));

    private string? OpenRoom()
    {
        var rooms = (GameSettings.Instance?.chapters ?? []).SelectMany(c => c.mainScenes ?? []).Select(s => s?.sceneReference?.scenePath).ToHashSet();
        return Runtime.Scenes.LoadedScenes.FirstOrDefault(s => s.IsLoaded && rooms.Contains(s.Path))?.Path;
    }

    private SceneObject Find(string path) =>
        Runtime.FindObjectOfType<MainMenuView>()!.SceneObject.FindChild(path) ?? throw new InvalidOperationException("no " + path);

    private void Tap(string path)
    {
        var rect = UILayout.RectOf(Find(path));
        Host.TapCanvas(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
    }
}
