using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelGame;

using OstrelEngine.Tests.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Menus;

/// <summary>
/// The real main-menu scene of game/content opened beside a persistent stand-in (the game's root, timer and
/// game settings), with the data folder in a temporary folder. Records the framework events the menu sends.
/// </summary>
internal sealed class MainMenuFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder data = new();

    /// <param name="chaptersUnlocked">Saved in the preferences before the menu opens.</param>
    /// <param name="withSave">Writes a save file first, so a saved game exists.</param>
    /// <param name="startFlow">
    /// Adds the game state, the scene controller and the game starter, so the menu opens as the game opens it
    /// and a started game opens its room.
    /// </param>
    public MainMenuFixture(int chaptersUnlocked = 1, bool withSave = false, bool startFlow = false)
    {
        Runtime = new GameRuntime();
        Runtime.MakeCurrent();
        Runtime.Screen.Resize(1920, 1080);

        // This fixture's persistent scene has no inventory bar; the first room's operations still ask it.
        OstrelEngine.Logic.InventoryBarQuery.SelectedItem = () => null;
        OstrelEngine.Logic.InventoryBarQuery.Contains = _ => false;
        Runtime.Application.DataFolder = data.Path;
        ContentSetup.Install(Runtime, ContentRoot.DefaultFolder);
        PlayerPrefsService.SetChaptersUnlocked(chaptersUnlocked);
        if (withSave)
        {
            new SaveFileStore(data.Path).Save("gameState", new Dictionary<string, string> { ["version"] = "2" }, "profile1");
        }

        var persistent = Runtime.Scenes.CreateEmpty("Assets/Scenes/MenuTestPersistent.scene");
        var root = new SceneObject("Root", persistent).AddComponent<QuenmarPart1FrameworkRoot>();
        Context = root.context!;
        new SceneObject("Timer", persistent).AddComponent<TimerView>();
        new SceneObject("Game Settings", persistent).AddComponent<GameSettingsView>();
        foreach (var key in new[] { FrameworkEvents.ON_CLICK_NEW_GAME, FrameworkEvents.USER_WANTS_TO_START_GAME })
        {
            Context.Dispatcher.AddListener(key, payload => Sent.Add((key, payload)));
        }

        if (startFlow)
        {
            new SceneObject("Game State", persistent).AddComponent<GameStateView>();
            var cover = new SceneObject("Scene Controller", persistent);
            cover.AddComponent<Canvas>().SortingOrder = 50;
            Controller = TestSceneController.AddTo(cover, 0.1f);

            // The rooms fade their colour away as they open.
            var fader = new SceneObject("Color Fader", persistent).AddComponent<Fader>();
            fader.image = fader.SceneObject.AddComponent<UIImage>();
            Context.InjectionBinder.GetInstance<IFadeService>().ColorFader = fader;
            new SceneObject("Game Starter", persistent).AddComponent<GameStarterView>();
            Assert.True(Runtime.RunUntil(() => IsOpen("Assets/Scenes/Main_menu.scene"), 120));
        }
        else
        {
            Runtime.Step(Frame);
            var loading = Runtime.Scenes.LoadSceneAsync("Assets/Scenes/Main_menu.scene");
            Assert.True(Runtime.RunUntil(() => loading.IsDone, 60));
        }

        MenuScene = Runtime.Scenes.LoadedScenes.Single(s => s.Name == "Main_menu");

        // Long enough for the screens' show and hide animations to finish.
        Seconds(1);
        Menu = Runtime.FindObjectOfType<MainMenuView>() ?? throw new InvalidOperationException("No main menu was made.");
        Popups = Context.InjectionBinder.GetInstance<IPopupService>();
    }

    public GameRuntime Runtime { get; }

    /// <summary>The scene controller, with the start flow only.</summary>
    public SceneControllerView? Controller { get; }

    public IContext Context { get; }

    public Scene MenuScene { get; }

    public MainMenuView Menu { get; }

    public MainMenuMediator Mediator => (MainMenuMediator)Menu.Mediator!;

    public StartScreenView Start => Menu.startScreen!;

    public ChapterSelectMenuView Chapters => Menu.chapterSelect!;

    public SettingsScreenView Settings => Menu.settingsScreen!;

    public IPopupService Popups { get; }

    /// <summary>The framework events the menu dispatched, with their payloads, in order.</summary>
    public List<(string Key, object? Payload)> Sent { get; } = new();

    /// <summary>The show flags of the menu, the start screen, the chapter select and the settings screen.</summary>
    public (bool Menu, bool Start, bool Chapters, bool Settings) Shown => (Menu.Show, Start.Show, Chapters.Show, Settings.Show);

    public bool IsOpen(string path) => Runtime.Scenes.GetSceneByPath(path) is { IsLoaded: true };

    public SceneObject Find(string pathUnderMenu) =>
        Menu.SceneObject.FindChild(pathUnderMenu) ?? throw new InvalidOperationException("No `" + pathUnderMenu + "` under the menu.");

    /// <summary>Presses and releases the pointer on the middle of an object's rectangle, then lets the animations run.</summary>
    public void Tap(SceneObject target)
    {
        var rect = UILayout.RectOf(target);
        var screen = Runtime.Screen.CanvasToScreen(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
        Runtime.Input.Enqueue(new PointerPressed(screen));
        Runtime.Step(Frame);
        Runtime.Input.Enqueue(new PointerReleased(screen));
        Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    public void Dispose()
    {
        // The event hub is process-wide: destroying every object ends the subscriptions of this run's views.
        foreach (var root in Runtime.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).ToList().Where(r => !r.IsDestroyed))
        {
            SceneObject.DestroyImmediate(root);
        }

        (Context.InjectionBinder.GetInstance<IGameStateService>() as IDisposable)?.Dispose();
        data.Dispose();
    }
}
