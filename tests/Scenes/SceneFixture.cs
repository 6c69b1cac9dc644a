/*
 * Builds the world the scene tests run in and records what happens there. The constructor makes a
 * runtime current, registers settings with three chapters, supplies scenes built by delegates, and
 * creates the persistent scene holding the framework root and the scene controller. Handlers on
 * the framework dispatcher and on GameEvents.current then write notifications into Events,
 * alongside asset releases and scene builds. Tests usually open a scene, call Settle, and inspect
 * Events, Loaded or the controller. Dispose undoes the subscriptions, destroys the persistent
 * objects and removes the temporary folder.
 */
using System.Numerics;
using OstrelEngine.Audio;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Menus;
using OstrelEngine.Pager;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Runtime;
using OstrelEngine.Tests.Storage;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

/// <summary>
/// A persistent scene with the game's root, context and scene controller (its cover included), scenes built in
/// code, two chapters with atlases, and a record of every notification the controller raises, in order.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const string Persistent = "Assets/Scenes/Persistent.scene";
    public const string MainMenu = "Assets/Scenes/Main_menu.scene";
    public const string Room1 = "Assets/Scenes/Chapter1/Room1.scene";
    public const string Room2 = "Assets/Scenes/Chapter1/Room2.scene";
    public const string Room3 = "Assets/Scenes/Chapter2/Room3.scene";
    public const string Zoom1 = "Assets/Scenes/Chapter1/Zoom1.scene";
    public const string Zoom2 = "Assets/Scenes/Chapter1/Zoom2.scene";
    public const string InnerZoom = "Assets/Scenes/Chapter1/InnerZoom.scene";
    public const string ItemZoom = "Assets/Scenes/Items/KeyZoom.scene";
    public const string Pause = "Assets/Scenes/Pause_game.scene";
    public const string PagerScene = "Assets/Scenes/Pager.scene";
    public const string Cutscene = "Assets/Scenes/Intro.scene";
    /// <summary>
    /// The path gives no hint of it, but this scene is built with a ZoomBackgroundController, the
    /// marker of a close-up, so a test can open it under a type that disagrees with its content.
    /// </summary>
    public const string Mismatch = "Assets/Scenes/Chapter1/LooksLikeZoom.scene";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Objects to destroy in Dispose, in order of creation; AddPersistent adds to it as well.
    /// </summary>
    private readonly List<SceneObject> persistentRoots = new();

    public SceneFixture()
    {
        Runtime = new GameRuntime();
        // Comes before anything is built on the runtime, because a controller ignores the event
        // hub while another runtime is current.
        Runtime.MakeCurrent();
        Runtime.Application.DataFolder = folder.Path;
        // Clip paths are resolved against the temporary folder, which is why PlayMusicAndEffect
        // writes its file there.
        Audio = OstrelEngine.Platform.Audio.AudioManager.Install(Runtime, contentRoot: folder.Path);

        // The null between the atlases is deliberate test data: it counts towards the "3 atlases"
        // in the unload log but gets no line of its own.
        Chapter1 = new Chapter
        {
            name = "Chapter 1",
            nameLabel = "label.chapter1",
            mainScenes = [new SceneWithType(Room1, SceneType.Regular), new SceneWithType(Room2, SceneType.Regular)],
            zoomScenes = [new SceneReference(Zoom1)],
            spriteAtlases = [new SpriteAtlas { name = "Rooms1" }, null, new SpriteAtlas { name = "Items1" }],
        };
        Chapter2 = new Chapter
        {
            name = "Chapter 2",
            nameLabel = "label.chapter2",
            mainScenes = [new SceneWithType(Room3, SceneType.Regular)],
            spriteAtlases = [new SpriteAtlas { name = "Rooms2" }],
        };
        // Chapter 3 has no scenes or atlases and so covers the "0 atlases" case. The order of the
        // chapters matters: Room3 belongs to the second, so opening it unlocks 2.
        Settings = new GameSettings
        {
            chapters = [Chapter1, Chapter2, new Chapter { name = "Chapter 3", nameLabel = "label.chapter3" }],
            mainMenuScene = new SceneReference(MainMenu),
            pauseScene = new SceneReference(Pause),
            pagerScene = new SceneReference(PagerScene),
        };
        Runtime.Assets.Register(GameSettings.AssetName, Settings);
        // Releases share the one list with scene notifications, so tests can check for both there.
        Runtime.Assets.Released.Subscribe(a => Record("released " + a));

        // The component a builder adds is what marks the scene's type: a menu view, a pager view,
        // a video player or a backdrop with its sceneType. Room1 to Room3 and the pause scene get
        // no marker. Builders run when a scene is loaded, so reopening one yields new objects and
        // another "build" entry.
        Source = new CodeSceneSource()
            .Add(MainMenu, s => Build(s).AddComponent<InitializeMainMenuCanvasView>())
            .Add(Room1, s => Build(s))
            .Add(Room2, s => Build(s))
            .Add(Room3, s => Build(s))
            .Add(Zoom1, s => Build(s).AddComponent<ZoomBackgroundController>())
            .Add(Zoom2, s => Build(s).AddComponent<ZoomBackgroundController>())
            .Add(InnerZoom, s => Build(s).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InnerZoom)
            .Add(ItemZoom, s => Build(s).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InventoryZoom)
            .Add(Pause, s => Build(s))
            .Add(PagerScene, s => Build(s).AddComponent<PagerView>())
            .Add(Cutscene, s => Build(s).AddComponent<OstrelEngine.Platform.Video.VideoPlayer>())
            .Add(Mismatch, s => Build(s).AddComponent<ZoomBackgroundController>());
        Runtime.Scenes.Source = Source;

        // Must be the first scene created, since AddPersistent takes LoadedScenes[0] to be the
        // persistent one.
        var first = Runtime.Scenes.CreateEmpty(Persistent);
        var root = new SceneObject("Root", first);
        persistentRoots.Add(root);
        var framework = root.AddComponent<QuenmarPart1FrameworkRoot>();
        var context = framework.context!;
        // The same settings object that is registered as an asset goes to the game state service,
        // so a test that edits a chapter changes it for both.
        context.InjectionBinder.GetInstance<IGameStateService>().GameSettings = Settings;

        var cover = new SceneObject("SceneController", first);
        persistentRoots.Add(cover);
        Controller = TestSceneController.AddTo(cover, 0.25f);
        Group = Controller.regularSceneFadeCanvasGroup!;
        Cover = Controller.regularSceneFadeImage!;
        Dispatcher = context.Dispatcher;

        // The opening is announced on two channels. The dispatcher's entry is recorded in capitals
        // and the hub's in mixed case, so Events shows which came first.
        Dispatcher.AddListener(FrameworkEvents.BEFORE_SCENE_OPEN, OnBeforeSceneOpenDispatched);
        GameEvents.current.BeforeSceneOpen.Subscribe(OnBeforeSceneOpen);
        GameEvents.current.AfterSceneOpen.Subscribe(OnAfterSceneOpen);
        GameEvents.current.BeforeSceneClose.Subscribe(OnBeforeSceneClose);
        GameEvents.current.AfterSceneClosed.Subscribe(OnAfterSceneClosed);
        GameEvents.current.ChapterUnlocked.Subscribe(OnChapterUnlocked);
        // Gives the new components a first frame before a test acts on them.
        Runtime.RunFrames(1);
    }

    public GameRuntime Runtime { get; }

    public CodeSceneSource Source { get; }

    public GameSettings Settings { get; }

    public Chapter Chapter1 { get; }

    public Chapter Chapter2 { get; }

    public SceneControllerView Controller { get; }

    public CanvasGroup Group { get; }

    public UIImage Cover { get; }

    public OstrelEngine.Platform.Injection.IEventDispatcher Dispatcher { get; }

    /// <summary>The runtime's (silent) audio, with clips read from the fixture's folder.</summary>
    public OstrelEngine.Platform.Audio.AudioManager Audio { get; }

    /// <summary>Starts a looping music track and a looping sound effect, so a test can see whether something stops them.</summary>
    public void PlayMusicAndEffect()
    {
        // Music and effect share this one file, given relative to the content root when they are
        // played.
        OstrelEngine.Tests.Audio.WavFile.Write(Path.Combine(folder.Path, "Audio/tune.wav"), 2f);
        Audio.Music.Play(OstrelEngine.Platform.Audio.MusicTrack.FromClips("tune", "Audio/tune.wav"));
        Audio.Effects.Play(OstrelEngine.Platform.Audio.SoundAsset.FromClip("hum", "Audio/tune.wav", loop: true));
        Runtime.RunFrames(1);
    }

    public bool MusicPlays => Audio.Music.CurrentTrack != null;

    public int EffectsPlaying => Audio.Effects.PlayingSources.Count;

    /// <summary>Every notification, in the order raised; building a scene is recorded as "build {name}".</summary>
    public List<string> Events { get; } = new();

    /// <summary>The cover's alpha each time a close was announced.</summary>
    public List<float> CoverAlphaAtClose { get; } = new();

    public List<BeforeSceneOpenEventData> BeforeOpenPayloads { get; } = new();

    /// <summary>
    /// Null means no scene with that path is loaded; tests use this to prove that an unload has
    /// finished.
    /// </summary>
    public Scene? Loaded(string path) => Runtime.Scenes.GetSceneByPath(path);

    /// <summary>A new root object of the persistent scene, destroyed with the fixture.</summary>
    public SceneObject AddPersistent(string name)
    {
        var obj = new SceneObject(name, Runtime.Scenes.LoadedScenes[0]);
        persistentRoots.Add(obj);
        return obj;
    }

    /// <summary>Opens a scene and runs frames until the open, and any fade, are over.</summary>
    public void OpenAndSettle(string path, SceneType type, bool withLoader = false)
    {
        Controller.OpenScene(path, type, withLoader);
        Settle();
    }

    /// <summary>
    /// Waits until no scene is opening and no fade is running, and fails the test if that takes
    /// more than 600 frames. It does not watch unloads, so a test that closes a scene runs a frame
    /// itself before checking that it is gone.
    /// </summary>
    public void Settle() =>
        Assert.True(Runtime.RunUntil(() => Controller.currentlyOpeningScenes.Count == 0 && !Controller.isFading, 600), "the controller did not settle");

    public void Dispose()
    {
        // These must name the same methods as the constructor. The hub is reached statically, so a
        // handler left on it could go on recording into a finished fixture.
        Dispatcher.RemoveListener(FrameworkEvents.BEFORE_SCENE_OPEN, OnBeforeSceneOpenDispatched);
        GameEvents.current.BeforeSceneOpen.Unsubscribe(OnBeforeSceneOpen);
        GameEvents.current.AfterSceneOpen.Unsubscribe(OnAfterSceneOpen);
        GameEvents.current.BeforeSceneClose.Unsubscribe(OnBeforeSceneClose);
        GameEvents.current.AfterSceneClosed.Unsubscribe(OnAfterSceneClosed);
        GameEvents.current.ChapterUnlocked.Unsubscribe(OnChapterUnlocked);

        // Destroying the persistent objects removes the mediators' hub subscriptions.
        foreach (var root in persistentRoots)
        {
            // A test may have destroyed one of these objects itself, as the destroyed-controller
            // test in SceneFlowTests does.
            if (!root.IsDestroyed)
            {
                SceneObject.DestroyImmediate(root);
            }
        }

        // Audio reads its clips from the folder, so it is shut down before the folder is removed.
        Audio.Dispose();
        folder.Dispose();
    }

    public void Record(string what) => Events.Add(what);

    /// <summary>
    /// Gives the scene a single root and returns it, so the caller can attach the marker component
    /// in the same expression.
    /// </summary>
    private SceneObject Build(Scene scene)
    {
        Record("build " + scene.Name);
        var root = new SceneObject(scene.Name + "Root", scene);
        root.Transform.LocalPosition = Vector3.Zero;
        return root;
    }

    private void OnBeforeSceneOpenDispatched(object? payload)
    {
        // The event must carry its data object; a missing or different payload fails on this cast
        // or on the next use.
        var data = (BeforeSceneOpenEventData)payload!;
        BeforeOpenPayloads.Add(data);
        Record("BEFORE_SCENE_OPEN " + data.sceneType);
    }

    private void OnBeforeSceneOpen(SceneType type) => Record("BeforeSceneOpen " + type);

    private void OnAfterSceneOpen(string path, SceneType type) => Record($"AfterSceneOpen {path} {type}");

    private void OnBeforeSceneClose(SceneType type)
    {
        // Sampled while the close is being announced, before the unload starts, so it tells how
        // far the cover hid the scene at that moment.
        CoverAlphaAtClose.Add(Cover.Color.A);
        Record("BeforeSceneClose " + type);
    }

    private void OnAfterSceneClosed(SceneType type) => Record("AfterSceneClosed " + type);

    private void OnChapterUnlocked(int count) => Record("ChapterUnlocked " + count);
}
