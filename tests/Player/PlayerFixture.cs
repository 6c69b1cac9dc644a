/*
 * Builds a small game in code and runs it headless, so player tests can open scenes, tap and count
 * frames without authored content. The constructor registers the settings, maps scene paths to
 * builder methods, starts the host on the persistent scene, then fetches the game state from the
 * root's context and subscribes to the player events. Tests go on from there with OpenRoomA or
 * Open, act through Host, Player or Agent, and read the results from the scene objects or from the
 * recorded events. Player, Agent, Catcher and Marker are looked up on every access, so they follow
 * room changes.
 */
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Runtime;
using OstrelEngine.Tests.Storage;
using OstrelGame;

using OstrelEngine.Tests.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Player;

/// <summary>
/// A headless host whose persistent scene holds the game's root, a scene controller, the player position marker
/// and the main camera (with a collider raycaster and a camera controller). Two rooms share one layout: a floor
/// walk map from (-8, -4) to (8, -1), the player at (0, -2), a background catcher behind everything, a crate
/// collider in front of it that stands in for an interactable, and the tap marker. Room B has entrances from a
/// cellar and from room A. A main menu, a zoom and the pause screen complete the set.
/// </summary>
public sealed class PlayerFixture : TestHost
{
    public const string Persistent = "Assets/Scenes/Persistent.scene";
    public const string RoomA = "Assets/Scenes/RoomA.scene";
    public const string RoomB = "Assets/Scenes/RoomB.scene";
    /// <summary>
    /// Holds an entrance from room A but no player, which lets tests reach the case of a match with
    /// nobody to place.
    /// </summary>
    public const string Empty = "Assets/Scenes/Empty.scene";
    public const string Menu = "Assets/Scenes/Main_menu.scene";
    public const string Zoom = "Assets/Scenes/Zoom.scene";
    public const string Pause = "Assets/Scenes/Pause_game.scene";
    /// <summary>
    /// Has no scene builder: the path serves as the origin of an entrance in room B and is not
    /// meant to be opened.
    /// </summary>
    public const string Cellar = "Assets/Scenes/Cellar.scene";
    public const string Cutscene = "Assets/Scenes/Cutscene.scene";

    /// <summary>
    /// The start and both entrances lie inside the floor outline, with the entrances on opposite
    /// sides of the start. A wrong choice of entrance therefore shows in x, and the turn toward it
    /// shows as left or right.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, -2f, 0f);
    public static readonly Vector3 EntranceFromA = new(-6f, -3f, 0f);
    public static readonly Vector3 EntranceFromCellar = new(6f, -3f, 0f);
    /// <summary>
    /// At y = 2 the crate stands above the floor, whose top edge is y = -1, so a tap on it hits a
    /// spot the character cannot stand on.
    /// </summary>
    public static readonly Vector2 CratePosition = new(5f, 2f);

    public PlayerFixture()
    {

        var chapter = new Chapter { name = "Chapter 1", nameLabel = "label.chapter1", items = [] };
        chapter.mainScenes = [new SceneWithType(RoomA, SceneType.Regular), new SceneWithType(RoomB, SceneType.Regular), new SceneWithType(Empty, SceneType.Regular)];
        Settings = new GameSettings
        {
            chapters = [chapter],
            pauseScene = new SceneReference(Pause),
            mainMenuScene = new SceneReference(Menu),
        };
        // Registered before StartHost, so the settings can already be found by asset name while
        // the persistent scene starts.
        Runtime.Assets.Register(GameSettings.AssetName, Settings);

        // The builders are passed as callbacks that fill a scene given to them. BuildPersistent
        // also sets Controller and CameraController, so it cannot be static like BuildRoom.
        var source = new CodeSceneSource()
            .Add(Persistent, BuildPersistent)
            .Add(RoomA, s => BuildRoom(s, entrances: false))
            .Add(RoomB, s => BuildRoom(s, entrances: true))
            .Add(Empty, s => new SceneObject("EmptyRoot", s).AddComponent<StartingPositionView>().fromScene = new SceneReference(RoomA))
            .Add(Menu, s => new SceneObject("MenuRoot", s).AddComponent<InitializeMainMenuCanvasView>())
            .Add(Zoom, s => new SceneObject("ZoomRoot", s).AddComponent<ZoomBackgroundController>())
            .Add(Pause, s => new SceneObject("PauseRoot", s))
            .Add(Cutscene, s => new SceneObject("Video", s).AddComponent<OstrelEngine.Platform.Video.VideoPlayer>().playOnAwake = false);
        // Everything below depends on this call: the framework root and its context are found in
        // the persistent scene, which has to be loaded first.
        StartHost(source, Persistent);

        var context = Runtime.FindObjectOfType<QuenmarPart1FrameworkRoot>()!.context!;
        GameState = context.InjectionBinder.GetInstance<IGameStateService>();
        GameState.GameSettings = Settings;

        // A new game, so the game state's elements can be read.
        GameState.InitializeEmpty();
        // The same chapter instance that the settings list, so the current chapter knows the three
        // regular rooms.
        GameState.CurrentChapter = chapter;

        // Subscribed after startup and before any room opens, so the counters and lists below also
        // include events raised while a room is opening.
        GameEvents.current.PlayerStopped.Subscribe(OnPlayerStopped);
        GameEvents.current.PlayerMoved.Subscribe(OnPlayerMoved);
        GameEvents.current.OnBackgroundClicked.Subscribe(OnBackgroundClicked);
    }

    public IGameStateService GameState { get; }

    public GameSettings Settings { get; }

    /// <summary>
    /// Null until BuildPersistent has run, hence the null-forgiving start value. The constructor
    /// starts the host, so tests find it set.
    /// </summary>
    public SceneControllerView Controller { get; private set; } = null!;

    public CameraController2D CameraController { get; private set; } = null!;

    public int StoppedCount { get; private set; }

    /// <summary>
    /// Grows for the lifetime of the fixture and is not reset by opening a room. A test that counts
    /// moves must clear it just before the step it checks.
    /// </summary>
    public List<Vector3> Moves { get; } = new();

    public List<(SceneType Type, Vector3 Point)> BackgroundClicks { get; } = new();

    /// <summary>
    /// Throws when no loaded scene has a player, as after opening the main menu, so a test fails
    /// here with a clear message instead of on a null reference. Agent and PlayerXY go through it
    /// and fail the same way.
    /// </summary>
    public PlayerView Player => Runtime.FindObjectOfType<PlayerView>() ?? throw new InvalidOperationException("no player in the loaded scenes");

    public PathAgent Agent => Player.Agent!;

    public BackgroundClickHandler Catcher => Runtime.FindObjectOfType<BackgroundClickHandler>()!;

    public ScreenClickController Marker => Runtime.FindObjectOfType<ScreenClickController>()!;

    public Vector2 PlayerXY => new(Player.PlayerPosition.X, Player.PlayerPosition.Y);

    /// <summary>Opens a scene through the scene controller and runs until it is open and uncovered.</summary>
    public void Open(string path, SceneType type)
    {
        Controller.OpenScene(path, type, false);
        // Waiting for the opening list to empty is not enough: the cover takes taps while it
        // fades, so a tap sent too early would be lost. The wait gives up after 600 frames and
        // fails the test with the path.
        Assert.True(Host.RunUntil(() => Controller.currentlyOpeningScenes.Count == 0 && !Controller.isFading, 600), path + " did not open");
    }

    public void OpenRoomA()
    {
        Open(RoomA, SceneType.Regular);
        // One more frame after the room is uncovered lets its components run an update before the
        // test acts.
        Host.RunFrames(1);
    }

    public void Close(SceneType type)
    {
        Controller.CloseScene(type);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Returns false if the agent still has a path after maxFrames. An agent that has not started
    /// walking also has no path, so a tap needs to have taken effect before this is called.
    /// </summary>
    public bool WalkUntilStopped(int maxFrames = 1200) => Host.RunUntil(() => !Agent.HasPath, maxFrames);

    /// <summary>
    /// Two states driven by the speed the player view feeds in: above 0.01 Idle goes to Walk, below
    /// 0.01 Walk goes back to Idle. At exactly 0.01 neither condition holds and the current state
    /// stays.
    /// </summary>
    public static AnimatorController WalkController()
    {
        var controller = new AnimatorController { Name = "Walker" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = PlayerView.CurrentSpeedParameter, Type = AnimatorControllerParameterType.Float });
        var layer = new AnimatorControllerLayer { DefaultState = "Idle" };
        var idle = new AnimatorState { Name = "Idle" };
        idle.Transitions.Add(Transition("Walk", AnimatorConditionMode.Greater));
        var walk = new AnimatorState { Name = "Walk" };
        walk.Transitions.Add(Transition("Idle", AnimatorConditionMode.Less));
        layer.States.Add(idle);
        layer.States.Add(walk);
        controller.Layers.Add(layer);
        return controller;
    }

    private static AnimatorStateTransition Transition(string to, AnimatorConditionMode mode)
    {
        var t = new AnimatorStateTransition { Destination = to };
        t.Conditions.Add(new AnimatorCondition { Parameter = PlayerView.CurrentSpeedParameter, Mode = mode, Threshold = 0.01f });
        return t;
    }

    private void OnPlayerStopped() => StoppedCount++;

    private void OnPlayerMoved(Vector3 position) => Moves.Add(position);

    private void OnBackgroundClicked(SceneType type, Vector3 point) => BackgroundClicks.Add((type, point));

    private void BuildPersistent(Scene scene)
    {
        new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();

        var cover = new SceneObject("SceneController", scene);
        Controller = TestSceneController.AddTo(cover, 0.1f);

        new SceneObject("Player Position", scene).AddComponent<PlayerPositionView>();

        // The tag marks this as the main camera. At z = -10 it is in front of the room's objects,
        // which lie between -1 and 5.
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        camera.AddComponent<PhysicsRaycaster>();
        CameraController = camera.AddComponent<CameraController2D>();
    }

    private static void BuildRoom(Scene scene, bool entrances)
    {
        var room = new SceneObject("Room", scene);
        var floor = new SceneObject("Floor", room).AddComponent<WalkMap>();
        // Walkable ground is a strip 16 wide and 3 high. Destinations used by tests, such as (6,
        // -3), must fall inside it to be reached exactly.
        floor.Outline = [new(-8, -4), new(8, -4), new(8, -1), new(-8, -1)];

        var player = new SceneObject("Player", room);
        player.Transform.Position = PlayerStart;
        var agent = player.AddComponent<PathAgent>();
        agent.MaxSpeed = 4f;
        // With zero acceleration the agent walks at its full speed of 4 without a ramp, so tests
        // can expect that exact speed a few frames after a tap.
        agent.Acceleration = 0f;
        player.AddComponent<Animator>().Controller = WalkController();
        player.AddComponent<PlayerView>();
        player.AddComponent<FootstepSound>();

        var catcher = new SceneObject("Background", room);
        // Depth 5 puts the catcher behind the crate, so a tap on the crate reaches the crate
        // first. Its 40 by 20 collider spans x from -20 to 20 and y from -10 to 10, well past the
        // floor.
        catcher.Transform.Position = new Vector3(0, 0, 5);
        catcher.AddComponent<BoxCollider2D>().Size = new Vector2(40, 20);
        catcher.AddComponent<BackgroundClickHandler>();

        var crate = new SceneObject("Crate", room);
        crate.Transform.Position = new Vector3(CratePosition, 0);
        crate.AddComponent<SpriteRenderer>().SortingOrder = 1;
        // The collider covers x from 4.5 to 5.5 and y from 1.5 to 2.5, centred on CratePosition.
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        crate.AddComponent<ClickInitiator>();

        var marker = new SceneObject("Tap Marker", room);
        marker.Transform.Position = new Vector3(0, 0, -1);
        marker.AddComponent<SpriteRenderer>().SortingOrder = 50;
        marker.AddComponent<ScreenClickController>();

        // The order of these calls matters: two entrances name room A, and the placement test
        // expects the one at EntranceFromA, added first, to be used. Swapping them would send the
        // character to (7, -2).
        if (entrances)
        {
            AddEntrance(room, "From Cellar", Cellar, EntranceFromCellar);
            AddEntrance(room, "From A", RoomA, EntranceFromA);
            AddEntrance(room, "From A too", RoomA, new Vector3(7, -2, 0));
        }
    }

    private static void AddEntrance(SceneObject room, string name, string from, Vector3 at)
    {
        var entrance = new SceneObject(name, room);
        entrance.Transform.Position = at;
        entrance.AddComponent<StartingPositionView>().fromScene = new SceneReference(from);
    }
}
