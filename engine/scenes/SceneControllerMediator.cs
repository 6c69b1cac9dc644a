using System.Collections;
using System.Numerics;
using OstrelEngine.Audio;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Menus;
using OstrelEngine.Pager;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;
using OstrelEngine.Framework.Utilities;

namespace OstrelEngine.Scenes;

/// <summary>Turns the pause, resume, background-click, start-game and main-menu notifications into scene controller calls.</summary>
public class SceneControllerMediator : Mediator<SceneControllerView>
{
    private const string PauseScenePathMarker = "Pause_game";

    private bool undoingPause;

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>
    /// The type a loaded scene declares by what it holds: a zoom backdrop's type, else a video player (cut-scene),
    /// the main-menu canvas, the pager, the pause buttons (or "Pause_game" in the path), else a regular room.
    /// </summary>
    public static SceneType FigureOutSceneType(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var zooms = scene.GetAllOfType<ZoomBackgroundController>();
        if (zooms.Count > 1)
        {
            scene.Runtime.Log.Warning($"Scene {Path.GetFileName(scene.Path)} can not have more than one ZoomBackgroundController, but has {zooms.Count}. Please fix this scene.");
        }

        if (zooms.Count > 0)
        {
            return zooms[0].sceneType;
        }

        if (Has<OstrelEngine.Platform.Video.VideoPlayer>(scene))
        {
            return SceneType.Cutscene;
        }

        if (Has<InitializeMainMenuCanvasView>(scene))
        {
            return SceneType.MainMenu;
        }

        if (Has<PagerView>(scene))
        {
            return SceneType.Pager;
        }

        if (Has<PauseButtonsController>(scene) || scene.Path.Contains(PauseScenePathMarker, StringComparison.Ordinal))
        {
            return SceneType.PauseScreen;
        }

        return SceneType.Regular;
    }

    public override void OnRegister()
    {
        Listen(GameEvents.current.OnBackgroundClicked, OnBackgroundClicked);
        Listen(GameEvents.current.GamePaused, OnPauseIconClicked);
        Listen(GameEvents.current.ResumeGameFromPause, ResumeGame);
        Listen(Dispatcher.Subscribe(FrameworkEvents.START_GAME, StartGame));
        Listen(Dispatcher.Subscribe(FrameworkEvents.SHOW_MAIN_MENU, ShowMainMenu));
    }

    /// <summary>A tap on the backdrop of a close-up or the pager closes it; other backdrops (the pause screen's) do not.</summary>
    public void OnBackgroundClicked(SceneType type, Vector3 position)
    {
        if (type is SceneType.Zoom or SceneType.InnerZoom or SceneType.InventoryZoom or SceneType.Pager)
        {
            View.CloseScene(type);
        }
    }

    public void OnPauseIconClicked()
    {
        var open = View.StartRoutine(View.OpenSceneCoroutine(RequireScene(Settings().pauseScene, "pause").scenePath, SceneType.PauseScreen, false));
        View.StartRoutine(UndoPauseIfItFails(open));
    }

    public void ResumeGame()
    {
        if (!undoingPause)
        {
            View.CloseScene(SceneType.PauseScreen);
        }
    }

    /// <summary>
    /// A pause whose screen could not open would leave time stopped with no screen to resume from: the resume is
    /// raised instead, so time, the pause icon and the interaction icons come back. It waits a frame so every
    /// listener has had the pause first.
    /// </summary>
    private IEnumerator UndoPauseIfItFails(Routine open)
    {
        yield return null;
        yield return open;
        if (open.Error == null)
        {
            yield break;
        }

        View.Runtime.Log.Warning("The pause screen could not be opened, so the game goes on: " + open.Error.Message);
        undoingPause = true;
        try
        {
            GameEvents.current.ResumeGameFromPauseEvent();
        }
        finally
        {
            undoingPause = false;
        }
    }

    public void ShowMainMenu() => View.OpenScene(RequireScene(Settings().mainMenuScene, "main menu"), SceneType.MainMenu, false);

    public void StartGame(object? payload)
    {
        if (payload is not StartGameEventData data)
        {
            throw new InvalidOperationException("Start game event data wasn't set.");
        }

        View.StartRoutine(View.OpenSceneCoroutine(data.scenePath, data.sceneType, false));
    }

    private static bool Has<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) != null)
            {
                return true;
            }
        }

        return false;
    }

    private static SceneReference RequireScene(SceneReference? scene, string what) =>
        scene ?? throw new InvalidOperationException($"The game settings have no {what} scene.");

    private Composition.GameSettings Settings() => GameState.GameSettings
        ?? throw new InvalidOperationException("The game settings were not handed to the game state service.");
}
