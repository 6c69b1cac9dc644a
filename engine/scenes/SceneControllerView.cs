using System.Collections;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;
using OstrelEngine.Composition;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Scenes;

/// <summary>
/// The only opener and closer of scenes on top of the persistent scene. It keeps at most one open scene per
/// <see cref="SceneType"/>, closes everything before a main-flow scene opens, raises the open and close
/// notifications, hides a regular room behind the cover while it loads, and keeps the chapter bookkeeping.
/// </summary>
public class SceneControllerView : EventView
{
    private const string AssetsFolder = "Assets/";

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The cover's group; it blocks input while a fade runs.</summary>
    public CanvasGroup? regularSceneFadeCanvasGroup;

    /// <summary>The full-screen cover; only the alpha of its colour is animated.</summary>
    public UIImage? regularSceneFadeImage;

    /// <summary>Seconds of a full fade.</summary>
    public float fadeDuration = 1f;

    private Tween? coverFade;

    /// <summary>The last loaded scene of a zoom type; empty until one loads.</summary>
    public SceneReference lastZoomSceneOpened = new();

    public bool isFading;

    /// <summary>
    /// How far the latest opening has come, 0 to 1: the cover faded in, the scenes before it closed, assets
    /// released, the scene loaded. The loading screen shows it.
    /// </summary>
    public float openingProgress;

    /// <summary>True from the start of the return to the main menu until the menu's open has begun.</summary>
    public bool leavingForMainMenu;

    /// <summary>One entry per open scene: its type and the normalised path it was opened with.</summary>
    public readonly Dictionary<SceneType, string> openedScenes = new();

    /// <summary>Normalised paths from the start of their open until the runtime reports them loaded.</summary>
    public readonly Dictionary<string, SceneType> currentlyOpeningScenes = new();

    private GameSettings Settings => GameState.GameSettings
        ?? throw new InvalidOperationException("The game settings were not handed to the game state service.");

    /// <summary>Appends the scene-file extension and puts "Assets/" in front when the path lacks them (substring tests).</summary>
    public static string NormalizeScenePath(string scenePath)
    {
        string path = scenePath;
        if (!path.Contains(SceneManager.SceneExtension, StringComparison.Ordinal))
        {
            path += SceneManager.SceneExtension;
        }

        if (!path.Contains(AssetsFolder, StringComparison.Ordinal))
        {
            path = AssetsFolder + path;
        }

        return path;
    }

    public void OpenScene(SceneReference scene, SceneType sceneType, bool withLoader)
    {
        ArgumentNullException.ThrowIfNull(scene);
        OpenScene(scene.scenePath, sceneType, withLoader);
    }

    /// <summary>Starts the opening routine; it runs at once up to its first wait.</summary>
    public void OpenScene(string scenePath, SceneType sceneType, bool withLoader) =>
        StartRoutine(OpenSceneCoroutine(scenePath, sceneType, withLoader));

    /// <summary>The opening routine; it ends once the runtime has loaded the scene (the rest is in the loaded handler).</summary>
    public IEnumerator OpenSceneCoroutine(string scenePathArg, SceneType sceneType, bool withLoader)
    {
        if (string.IsNullOrWhiteSpace(scenePathArg))
        {
            throw new ArgumentException("A scene path is needed to open a scene.", "scenePath");
        }

        string path = NormalizeScenePath(scenePathArg);
        if (currentlyOpeningScenes.ContainsKey(path))
        {
            throw new InvalidOperationException("Will not open scene " + path + ", because are we currently opening it.");
        }

        currentlyOpeningScenes[path] = sceneType;
        bool loadRequested = false;
        bool typeAdded = false;
        try
        {
            if (CheckIfSceneIsOpened(path))
            {
                throw new InvalidOperationException("Will not open the same scene `" + path + "` second time.");
            }

            openingProgress = 0f;
            Dispatcher.Dispatch(FrameworkEvents.BEFORE_SCENE_OPEN, new BeforeSceneOpenEventData { showLoader = withLoader, sceneType = sceneType });
            if (sceneType.ShouldFade())
            {
                // The cover coming in is the first quarter of the way.
                var fade = Fade(1f);
                while (fade.MoveNext())
                {
                    openingProgress = 0.25f * (regularSceneFadeImage?.Color.A ?? 1f);
                    yield return fade.Current;
                }
            }

            openingProgress = 0.25f;

            string? previousRegularScenePath = null;
            if (sceneType.IsExclusive())
            {
                if (openedScenes.TryGetValue(SceneType.Regular, out var regularPath))
                {
                    previousRegularScenePath = regularPath;
                    yield return CloseScene(SceneType.Regular);
                }

                if (openedScenes.TryGetValue(SceneType.Cutscene, out var cutscenePath))
                {
                    previousRegularScenePath = cutscenePath;
                    yield return CloseScene(SceneType.Cutscene);
                }

                foreach (var type in openedScenes.Keys.ToList())
                {
                    yield return CloseScene(type);
                }
            }

            openingProgress = 0.55f;

            if (openedScenes.TryGetValue(sceneType, out var openPath))
            {
                throw new InvalidOperationException(string.Format("Scene with type was already opened {0} {1}. Will not open second time: {2}", sceneType, openPath, path));
            }

            openedScenes[sceneType] = path;
            typeAdded = true;
            if (sceneType.IsExclusive())
            {
                UpdateChapters(previousRegularScenePath, path);
            }

            if (sceneType == SceneType.Regular)
            {
                PlayerPrefsService.SetGameWasStarted();
                yield return Runtime.Scenes.UnloadUnusedAssets();
            }

            openingProgress = 0.7f;
            GameEvents.current.BeforeSceneOpenEvent(sceneType);
            loadRequested = true;
            var load = Runtime.Scenes.LoadSceneAsync(path);
            while (!load.IsDone)
            {
                openingProgress = 0.7f + (0.3f * load.Progress);
                yield return null;
            }

            openingProgress = 1f;
            if (load.Error != null)
            {
                // A scene that never loads must not keep its type and path taken, or no scene of that type could open
                // again; and what was held back for it (icons, raycasts, walking, the camera) is let go.
                Forget(path, sceneType);
                RaiseContained(() => GameEvents.current.SceneOpenFailedEvent(sceneType), "Exception occured on SceneOpenFailed: ");
                if (sceneType.ShouldFade())
                {
                    StartRoutine(Fade(0f));
                }

                throw new InvalidOperationException("Scene `" + path + "` could not be opened: " + load.Error.Message, load.Error);
            }
        }
        finally
        {
            // A refused open lets go of what it took, so the path and the type stay usable; the first open of the same
            // path (refused above before anything was taken) is left untouched.
            if (!loadRequested)
            {
                if (typeAdded && openedScenes.TryGetValue(sceneType, out var p) && p == path)
                {
                    openedScenes.Remove(sceneType);
                }

                currentlyOpeningScenes.Remove(path);
            }
        }
    }

    /// <summary>Closes the open scene of a type; returns the unload to wait on, or null when there was nothing loaded to close.</summary>
    public AsyncOperation? CloseScene(SceneType sceneType)
    {
        Runtime.Log.Info($"Starting to close scene {sceneType}.");
        string? path = openedScenes.TryGetValue(sceneType, out var opened) ? opened : GetOpenedScenePath(sceneType);
        if (path == null)
        {
            throw new InvalidOperationException($"Can't close scene {sceneType} because it's not in open scenes dict nor any opened scene has this type.");
        }

        if (currentlyOpeningScenes.ContainsKey(NormalizeScenePath(path)))
        {
            throw new InvalidOperationException("Trying to close a scene that is currently opening `" + path + "`.");
        }

        var scene = FindLoadedScene(path);
        if (scene == null)
        {
            Runtime.Log.Error("Scene is not opened, there is nothing not close `" + path + "`.");
            return null;
        }

        if (scene == Runtime.Scenes.PersistentScene)
        {
            // The fallback skips the persistent scene and opening refuses loaded scenes, so this only guards future callers.
            Runtime.Log.Error("Will not close the persistent scene `" + path + "`.");
            return null;
        }

        RaiseContained(() => GameEvents.current.BeforeSceneCloseEvent(sceneType), "Exception occured on BeforeSceneCloseEvent: ");
        Runtime.Log.Info($"Closing scene {sceneType}, path: {path.GetFileName()}.");
        var unload = Runtime.Scenes.UnloadSceneAsync(scene);
        openedScenes.Remove(sceneType);
        RaiseContained(() => GameEvents.current.AfterSceneClosedEvent(sceneType), "Exception occured on AfterSceneClosedEvent: ");
        return unload;
    }

    public bool IsAnyZoomOpen() => openedScenes.ContainsKey(SceneType.InventoryZoom)
        || openedScenes.ContainsKey(SceneType.InnerZoom)
        || openedScenes.ContainsKey(SceneType.Zoom);

    public bool IsInventoryZoomOpen() => openedScenes.ContainsKey(SceneType.InventoryZoom);

    public bool IsPagerOpen() => openedScenes.ContainsKey(SceneType.Pager);

    /// <summary>
    /// A room is open, loaded and uncovered, and no scene is opening nor the game leaving for the menu: the only
    /// state in which the back key or a focus loss may pause.
    /// </summary>
    public bool IsRoomSettled() =>
        !leavingForMainMenu
        && !isFading
        && currentlyOpeningScenes.Count == 0
        && openedScenes.TryGetValue(SceneType.Regular, out var roomPath)
        && CheckIfSceneIsOpened(roomPath);

    public bool IsOpenedOrOpening(string scenePath) =>
        currentlyOpeningScenes.ContainsKey(NormalizeScenePath(scenePath)) || FindLoadedScene(scenePath) != null;

    /// <summary>Opens an item's close-up and shows the item's picture in it.</summary>
    public void ZoomAtItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        StartRoutine(OpenSceneFromItem(item));
    }

    public void GoBackToMainMenu() => StartRoutine(UnloadAllScenesAndLoadPersistent());

    public void RestartMainMenuAfterLanguageChange() => StartRoutine(RestartMainMenuAfterLanguageChangeCoroutine());

    /// <summary>Closes the main menu and opens it again (with the loading screen), so its texts are built in the new language.</summary>
    public IEnumerator RestartMainMenuAfterLanguageChangeCoroutine()
    {
        yield return CloseScene(SceneType.MainMenu);
        yield return OpenSceneCoroutine(MainMenuPath(), SceneType.MainMenu, true);
    }

    public bool CheckIfSceneIsOpened(string scenePath) => FindLoadedScene(scenePath) != null;

    /// <summary>
    /// The path of the first loaded scene detected as the type. The persistent scene is never a candidate: it can look
    /// like a regular room, and it must never be closed.
    /// </summary>
    public string? GetOpenedScenePath(SceneType sceneType)
    {
        var persistent = Runtime.Scenes.PersistentScene;
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            if (scene != persistent && scene.IsLoaded && SceneControllerMediator.FigureOutSceneType(scene) == sceneType)
            {
                return scene.Path;
            }
        }

        return null;
    }

    /// <summary>The first chapter, in settings order, whose main scenes hold the path; null for an empty or blank path.</summary>
    public Chapter? FigureOutChapter(string? previousRegularScenePath)
    {
        if (string.IsNullOrWhiteSpace(previousRegularScenePath))
        {
            return null;
        }

        string path = NormalizeScenePath(previousRegularScenePath);
        foreach (var chapter in Settings.chapters ?? [])
        {
            foreach (var main in chapter.mainScenes ?? [])
            {
                string? candidate = main?.sceneReference?.scenePath;
                if (!string.IsNullOrWhiteSpace(candidate) && NormalizeScenePath(candidate) == path)
                {
                    return chapter;
                }
            }
        }

        return null;
    }

    /// <summary>Stops the music and sounds and releases the sprite atlases of every chapter; they load again on demand.</summary>
    public void UnloadAssets()
    {
        StopAudio();
        ReleaseChapterAtlases(
            chapter => $"Unloading chapter {chapter.nameLabel} with {(chapter.spriteAtlases ?? []).Length} atlases.",
            atlas => "Unloading sprite atlas " + atlas.name + ".");
    }

    /// <summary>
    /// Moves the cover's alpha to <paramref name="finalAlpha"/> in a straight line over <see cref="fadeDuration"/>
    /// seconds of game time; the cover blocks input meanwhile. A fade started while another runs takes the cover
    /// over: the earlier one ends where it stands and leaves the cover to the later.
    /// </summary>
    public IEnumerator Fade(float finalAlpha)
    {
        isFading = true;
        SetCoverBlocks(true);
        var image = regularSceneFadeImage;
        if (image != null && fadeDuration > 0f && !Approximately(image.Color.A, finalAlpha))
        {
            coverFade?.Kill();
            var fade = TweenSystem.For(Runtime)
                .Fade(() => image.Color, c => image.Color = c, finalAlpha, fadeDuration)
                .SetEase(Ease.Linear)
                .SetTarget(image);
            coverFade = fade;
            while (!fade.IsDone)
            {
                yield return null;
            }

            if (coverFade != fade)
            {
                yield break;
            }

            coverFade = null;
        }

        if (image != null)
        {
            image.Color = image.Color.WithAlpha(finalAlpha);
        }

        isFading = false;
        SetCoverBlocks(false);
    }

    protected override void OnViewAwake()
    {
        Listen(Runtime.Scenes.SceneLoaded, OnSceneLoaded);
        Listen(Runtime.Scenes.SceneLoaded, SetLastOpenedZoom);
    }

    /// <summary>Finishes an open: checks the scene was asked for and has the requested type, then announces it and uncovers a room.</summary>
    internal void OnSceneLoaded(Scene scene)
    {
        // The persistent scene is the one load that is not additive.
        if (scene == Runtime.Scenes.PersistentScene)
        {
            return;
        }

        string path = NormalizeScenePath(scene.Path);
        if (!currentlyOpeningScenes.TryGetValue(path, out var requested))
        {
            string list = currentlyOpeningScenes.Count == 0 ? "<none>" : string.Join(", ", currentlyOpeningScenes.Keys);
            throw new InvalidOperationException("Scene `" + path + "` was loaded, but it was never added to currently opening `" + list + "` scenes dict. ");
        }

        var detected = SceneControllerMediator.FigureOutSceneType(scene);
        if (detected != requested)
        {
            throw new InvalidOperationException(string.Format("Scene `{0}` is type {1}, but opened as {2}. Please change it in opening reaction.", scene.Name, detected, requested));
        }

        if (requested == SceneType.Regular)
        {
            Runtime.Scenes.UnloadUnusedAssets();
        }

        currentlyOpeningScenes.Remove(path);
        CloseDuplicateScenes();
        if (requested.HidesTheRoomsSpeakers())
        {
            SpeechBubbleService.For(Runtime)?.ClearAll();
        }

        GameEvents.current.AfterSceneOpenEvent(scene.Path, requested);
        if (requested == SceneType.Regular)
        {
            StartRoutine(Fade(0f));
        }
    }

    internal void SetLastOpenedZoom(Scene scene)
    {
        if (SceneControllerMediator.FigureOutSceneType(scene).IsZoom())
        {
            lastZoomSceneOpened = new SceneReference(scene.Path);
        }
    }

    /// <summary>Raises the unlocked count to the entered chapter and releases atlases when the chapter changes.</summary>
    private void UpdateChapters(string? previousRegularScenePath, string path)
    {
        var previousChapter = FigureOutChapter(previousRegularScenePath);
        var newChapter = FigureOutChapter(path);
        int index = newChapter == null ? -1 : Array.IndexOf(Settings.chapters, newChapter);
        var global = GlobalSettings.Instance;
        if (global.ChaptersUnlocked < index + 1)
        {
            global.ChaptersUnlocked = index + 1;
        }

        if (previousChapter != null && previousChapter != newChapter)
        {
            UnloadAssets();
        }
    }

    private static bool Approximately(float a, float b) => Math.Abs(a - b) < 1e-5f;

    private IEnumerator UnloadAllScenesAndLoadPersistent()
    {
        leavingForMainMenu = true;
        StopAudio();
        var scenes = Runtime.Scenes;
        for (int i = scenes.SceneCount - 1; i >= 1; i--)
        {
            if (i >= scenes.SceneCount)
            {
                continue;
            }

            var scene = scenes.GetSceneAt(i);
            if (scene.IsLoaded && scene != scenes.PersistentScene)
            {
                // Unloaded as a scene, not by build index: scenes outside the build list must go too.
                yield return scenes.UnloadSceneAsync(scene);
            }
        }

        ReleaseChapterAtlases(chapterLine: null, atlas => "Unloading asset " + atlas.name);

        var release = scenes.UnloadUnusedAssets();
        while (!release.IsDone)
        {
            yield return null;
        }

        openedScenes.Clear();
        leavingForMainMenu = false;
        OpenScene(MainMenuPath(), SceneType.MainMenu, false);
    }

    private IEnumerator OpenSceneFromItem(Item item)
    {
        string zoomPath = item.zoomScene?.scenePath ?? "";
        yield return OpenSceneCoroutine(zoomPath, SceneType.InventoryZoom, false);
        var scene = FindLoadedScene(zoomPath);
        if (scene == null)
        {
            yield break;
        }

        foreach (var root in scene.RootObjects)
        {
            var setter = root.GetComponent<SpriteSetter>();
            if (setter != null)
            {
                setter.SetImage(item.sceneSprite);
                yield break;
            }
        }
    }

    /// <summary>
    /// Releases the sprite atlases of every chapter, in settings order, logging a line per chapter (when asked) and
    /// per atlas; the runtime loads them again on demand.
    /// </summary>
    private void ReleaseChapterAtlases(Func<Chapter, string>? chapterLine, Func<SpriteAtlas, string> atlasLine)
    {
        foreach (var chapter in Settings.chapters ?? [])
        {
            if (chapterLine != null)
            {
                Runtime.Log.Info(chapterLine(chapter));
            }

            foreach (var atlas in chapter.spriteAtlases ?? [])
            {
                if (atlas != null)
                {
                    Runtime.Log.Info(atlasLine(atlas));
                    Runtime.Assets.Release(atlas);
                }
            }
        }
    }

    private string MainMenuPath() => Settings.mainMenuScene?.scenePath
        ?? throw new InvalidOperationException("The game settings have no main menu scene.");

    private Scene? FindLoadedScene(string scenePath)
    {
        string path = NormalizeScenePath(scenePath);
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            if (scene.IsLoaded && NormalizeScenePath(scene.Path) == path)
            {
                return scene;
            }
        }

        return null;
    }

    private void Forget(string path, SceneType sceneType)
    {
        currentlyOpeningScenes.Remove(path);
        if (openedScenes.TryGetValue(sceneType, out var p) && p == path)
        {
            openedScenes.Remove(sceneType);
        }
    }

    /// <summary>Two loaded scenes with one path would answer every path lookup ambiguously; the later one goes.</summary>
    private void CloseDuplicateScenes()
    {
        var seen = new HashSet<string>();
        foreach (var scene in Runtime.Scenes.LoadedScenes.ToList())
        {
            string path = NormalizeScenePath(scene.Path);
            if (!seen.Add(path) && scene != Runtime.Scenes.PersistentScene)
            {
                Runtime.Log.Warning("Opening two scenes with the same path is not allowed " + path + ". Closing the second one.");
                Runtime.Scenes.UnloadSceneAsync(scene);
            }
        }
    }

    private void RaiseContained(Action raise, string prefix)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(new InvalidOperationException(prefix + e.Message, e), this);
        }
    }

    /// <summary>Silences the music and sound-effect channels of this runtime's audio (scene sources go with their scenes).</summary>
    private void StopAudio()
    {
        var audio = AudioManager.Of(Runtime);
        audio.Music.Stop();
        audio.Effects.StopAll();
    }

    private void SetCoverBlocks(bool blocks)
    {
        if (regularSceneFadeCanvasGroup != null)
        {
            regularSceneFadeCanvasGroup.BlocksRaycasts = blocks;
        }
    }
}
