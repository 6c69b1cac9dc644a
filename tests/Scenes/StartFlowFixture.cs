/*
 * Builds a complete small game in its constructor and lets it run until the starter's first
 * request has settled, so a test begins at that point. Tests then send start requests with
 * Dispatch or press buttons with Tap, both of which wait for the scene controller through Settle.
 * Results are read from the recorded payload lists, IsOpen and OpenPopups. SaveGameAt writes a
 * save through a second state service on the same store, leaving the running one alone.
 */
using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Tests.Runtime;
using OstrelEngine.Tests.Storage;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

/// <summary>
/// The start of a game, headless: a persistent scene with the game's root, the game state view, the scene
/// controller, the game starter and a popup layer made from the content's window template; a main menu and
/// one room per chapter built in code; three chapters; saves and preferences in a temporary data folder.
/// The "START_GAME" and "CORRUPTED_SAVE_GAME_OCCURED" payloads are recorded.
/// </summary>
public sealed class StartFlowFixture : TestHost
{
    public const float Frame = 1f / 60f;
    public const string MainMenu = "Assets/Scenes/Main_menu.scene";
    public const string Room1 = "Assets/Scenes/Chapter1/Porch.scene";
    public const string Room1b = "Assets/Scenes/Chapter1/Hall.scene";
    public const string Room2 = "Assets/Scenes/Chapter2/Workshop.scene";
    public const string Room3 = "Assets/Scenes/Chapter3/Garden.scene";

    /// <summary>
    /// The order matters: preferences, settings, variables and the scene source are in place before
    /// the root creates the context, and the starter comes last because it acts on everything
    /// before it.
    /// </summary>
    public StartFlowFixture(int chaptersUnlocked = 1, bool oneChapter = false)
    {
        Runtime.Screen.Resize(1920, 1080);
        PlayerPrefsService.SetChaptersUnlocked(chaptersUnlocked);

        var content = ContentSetup.Install(Runtime, ContentRoot.DefaultFolder);
        Runtime.Scenes.SetBuildList([]);
        // Two rooms in one chapter allow a save in a room that is not the chapter's first.
        Chapter1 = new Chapter { name = "Chapter 1", mainScenes = [new SceneWithType(Room1, SceneType.Regular), new SceneWithType(Room1b, SceneType.Regular)] };
        Chapter2 = new Chapter { name = "Chapter 2", mainScenes = [new SceneWithType(Room2, SceneType.Regular)], items = [new Item { name = "Key", id = "key" }] };
        Chapter3 = new Chapter { name = "Chapter 3", mainScenes = [new SceneWithType(Room3, SceneType.Regular)] };
        Settings = new GameSettings
        {
            chapters = oneChapter ? [Chapter1] : [Chapter1, Chapter2, Chapter3],
            mainMenuScene = new SceneReference(MainMenu),
        };
        Runtime.Assets.Register(GameSettings.AssetName, Settings);
        // Instance is static, so building a fixture replaces the variables for the whole process.
        AllLevelsVariables.Instance = new AllLevelsVariables
        {
            globalCategory = new Category { id = "global", conditions = { new Variable("intro", false) } },
        };

        // The delegates fill each scene with its objects in code, so loading these paths needs no
        // scene files.
        Runtime.Scenes.Source = new CodeSceneSource()
            .Add(MainMenu, s => new SceneObject("Menu", s).AddComponent<InitializeMainMenuCanvasView>())
            .Add(Room1, s => new SceneObject("Porch", s))
            .Add(Room1b, s => new SceneObject("Hall", s))
            .Add(Room2, s => new SceneObject("Workshop", s))
            .Add(Room3, s => new SceneObject("Garden", s));

        var persistent = Runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var root = new SceneObject("Root", persistent);
        // The context is read straight after AddComponent, so the root must have created it by
        // then.
        Context = root.AddComponent<QuenmarPart1FrameworkRoot>().context!;
        Dispatcher = Context.Dispatcher;
        // Cast to the concrete service because the fixture needs its Store, for the save path and
        // for writing earlier saves.
        State = (GameStateService)Context.InjectionBinder.GetInstance<IGameStateService>();
        State.GameSettings = Settings;
        var translations = Context.InjectionBinder.GetInstance<ITranslationService>();
        translations.SetTranslationFile(Table(content), forceChange: false);
        Translations = translations;

        new SceneObject("Game State", persistent).AddComponent<GameStateView>();
        var cover = new SceneObject("SceneController", persistent);
        Controller = TestSceneController.AddTo(cover, 0.1f);

        var layer = new SceneObject("Popups", persistent);
        layer.AddComponent<Canvas>().SortingOrder = 100;
        Popups = layer.AddComponent<PopupView>();
        Popups.popupPrefab = Runtime.Assets.Require<IObjectTemplate>("Prefabs/PopupWindow");

        // Listening starts before the starter is added, so payloads sent during start-up are
        // recorded too.
        Dispatcher.AddListener(FrameworkEvents.START_GAME, OnStartGame);
        Dispatcher.AddListener(FrameworkEvents.CORRUPTED_SAVE_GAME_OCCURED, OnCorrupted);
        Starter = new SceneObject("Game Starter", persistent).AddComponent<GameStarterView>();
        // Runs one frame before waiting, so that the starter's request is under way. Settle's
        // condition also holds when nothing has been requested yet.
        Runtime.RunFrames(1, Frame);
        Settle();
    }

    public IContext Context { get; }

    public IEventDispatcher Dispatcher { get; }

    public GameStateService State { get; }

    public ITranslationService Translations { get; }

    public GameSettings Settings { get; }

    public Chapter Chapter1 { get; }

    public Chapter Chapter2 { get; }

    public Chapter Chapter3 { get; }

    public SceneControllerView Controller { get; }

    public PopupView Popups { get; }

    /// <summary>Its mediator asks for the main menu before the first frame.</summary>
    public GameStarterView Starter { get; }

    public List<StartGameEventData> Started { get; } = new();

    public List<CorruptedSaveGameOccuredEventData> Corrupted { get; } = new();

    public string SavePath => State.Store.PathOf(GameStateService.Profile1Name);

    /// <summary>
    /// A path with no scene gives null, which the pattern turns into false, just like a scene that
    /// is not loaded yet.
    /// </summary>
    public bool IsOpen(string path) => Runtime.Scenes.GetSceneByPath(path) is { IsLoaded: true };

    /// <summary>
    /// Looks only at direct children of the popup layer. Children without a PopupWindowView are
    /// dropped by OfType, and windows already closing are left out though their objects still
    /// exist.
    /// </summary>
    public List<PopupWindowView> OpenPopups() =>
        Popups.SceneObject.Children.Select(c => c.GetComponent<PopupWindowView>()).OfType<PopupWindowView>().Where(p => !p.IsClosing()).ToList();

    /// <summary>
    /// Both conditions are needed, since a scene can have left the opening list while the cover is
    /// still fading. After 600 frames without reaching that state the test fails instead of
    /// hanging.
    /// </summary>
    public void Settle() =>
        Assert.True(Runtime.RunUntil(() => Controller.currentlyOpeningScenes.Count == 0 && !Controller.isFading, 600), "the scene controller did not settle");

    /// <summary>Dispatches a start request and runs frames until any scene it opens has opened.</summary>
    public void Dispatch(string key, object? payload = null)
    {
        Dispatcher.Dispatch(key, payload);
        Settle();
    }

    /// <summary>
    /// Lets a popup finish opening, presses and releases the pointer on the middle of a button, one frame each,
    /// then lets the scenes settle.
    /// </summary>
    public void Tap(UIButton button)
    {
        // 24 frames of 1/60 s give the popup 0.4 s to open, so the button's rectangle is read once
        // it has stopped moving.
        Runtime.RunFrames(24, Frame);
        var rect = UILayout.RectOf(button.SceneObject);
        // The centre is worked out in canvas units, for example X 100 and width 40 give 120, then
        // converted because pointer events carry screen positions.
        var screen = Runtime.Screen.CanvasToScreen(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
        Runtime.Input.Enqueue(new PointerPressed(screen));
        Runtime.Step(Frame);
        Runtime.Input.Enqueue(new PointerReleased(screen));
        Runtime.Step(Frame);
        Settle();
    }

    /// <summary>A save left by an earlier run of the game, in the data folder of this one.</summary>
    public void SaveGameAt(string scenePath, bool introSeen)
    {
        // Works on the store of the running game but has its own state, disposed on return. Only
        // what SaveAll writes is left behind; State keeps what it has in memory.
        using var earlier = new GameStateService(State.Store) { GameSettings = Settings };
        earlier.InitializeEmpty();

        // As in play, where entering a room makes its chapter current.
        earlier.CurrentChapter = Settings.chapters.FirstOrDefault(c => c.mainScenes.Any(m => m.sceneReference?.scenePath == scenePath)) ?? earlier.CurrentChapter;
        earlier.PlayerPosition.SavePlayerPos(scenePath, Vector3.Zero);
        earlier.Variables.SetState("global", "intro", introSeen);
        earlier.SaveAll();
    }

    /// <summary>
    /// Merges two real translation files from the content folder, Framework first and Game on top,
    /// both read for the same languages. English is chosen explicitly so that texts do not depend
    /// on the machine.
    /// </summary>
    private static TranslationFileMerged Table(ContentRoot content)
    {
        GameLanguage[] languages = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];
        var table = new TranslationFileMerged(Csv(content, "Framework"), languages);
        table.LoadMoreLabels(Csv(content, "Game"), languages);
        table.CurrentLanguage = GameLanguage.English;
        return table;
    }

    /// <summary>
    /// Reads the file straight from disk, so a missing translation file throws and fails the
    /// fixture's construction.
    /// </summary>
    private static TextAsset Csv(ContentRoot content, string name) =>
        new() { name = name, text = File.ReadAllText(Path.Combine(content.Folder, "Translations", name + ".csv")) };

    /// <summary>
    /// The hard cast makes a payload of another type throw instead of being skipped unnoticed.
    /// </summary>
    private void OnStartGame(object? payload) => Started.Add((StartGameEventData)payload!);

    private void OnCorrupted(object? payload) => Corrupted.Add((CorruptedSaveGameOccuredEventData)payload!);
}
