using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Translations;
using OstrelEngine.Text;
using OstrelEngine.Scenes;
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Logic;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

/// <summary>
/// The game's content (so the default item-use operations load by name), a persistent scene with the game's
/// root, and a room with a camera that delivers taps to colliders. The inventory bar is faked through its
/// query seam: <see cref="Selected"/> is the selected item, <see cref="Held"/> the items in the bar.
/// </summary>
public sealed class InteractionFixture : IDisposable
{
    private readonly GameContent content = new();
    private readonly List<(string Name, SceneObject Target)> clicks = new();

    public InteractionFixture()
    {
        AllLevelsVariables.Instance = Flags();
        InventoryBarQuery.SelectedItem = () => Selected;
        InventoryBarQuery.Contains = item => Held.Contains(item);
        GameEvents.current.InteractableObjectClickInitiated.Subscribe(OnInitiated);
        GameEvents.current.InteractableObjectClicked.Subscribe(OnClicked);

        Persistent = Runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        Root = new SceneObject("Root", Persistent).AddComponent<QuenmarPart1FrameworkRoot>();
        Room = Runtime.Scenes.CreateEmpty("Assets/Scenes/Room.scene");
        var camera = new SceneObject("Main Camera", Room) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        camera.AddComponent<PhysicsRaycaster>();

        // A new game in a one-chapter game, so the game state's elements can be read.
        // (This runtime's own copy of the content's settings asset gets the chapter.)
        var settings = GameSettings.Instance!;
        settings.chapters = [new Chapter { name = "Chapter1", mainScenes = [new SceneWithType("Assets/Scenes/Room.scene", SceneType.Regular)] }];
        GameState.GameSettings = settings;
        GameState.InitializeEmpty();

        // Remarks (the default item use) are translated and shown in speech bubbles.
        Root.context!.InjectionBinder.GetInstance<ITranslationService>().SetTranslationFile(GameTranslationFilesTests.LoadGameTable(), forceChange: false);
        var bubbles = new SceneObject("Speech Bubbles", Persistent);
        bubbles.AddComponent<Canvas>();
        bubbles.AddComponent<SpeechBubbleService>();
        Runtime.Log.ClearRecent();
    }

    public GameRuntime Runtime => content.Runtime;

    public Scene Persistent { get; }

    public Scene Room { get; }

    public QuenmarPart1FrameworkRoot Root { get; }

    public IGameStateService GameState => Root.context!.InjectionBinder.GetInstance<IGameStateService>();

    public Item? Selected { get; set; }

    public List<Item> Held { get; } = new();

    /// <summary>What the reactions did, in order.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>The hub's click notifications: "initiated" or "clicked" with the object.</summary>
    public IReadOnlyList<(string Name, SceneObject Target)> Clicks => clicks;

    public static Item Item(string id) => new() { name = id, id = id };

    /// <summary>An interactable with a tap collider at a world point; its lists are set before the first frame.</summary>
    public InteractableView Add(string name, Vector2 position, params Operation[] onClick)
    {
        var obj = new SceneObject(name, Room);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var view = obj.AddComponent<InteractableView>();
        view.onClick = onClick;
        return view;
    }

    /// <summary>An interactable with an icon made as a new icon is made: the game settings' picture and animator.</summary>
    public IconView AddWithIcon(string name, Vector2 position, EnableWhen enableWhen, bool enabled, params Operation[] onClick)
    {
        var obj = new SceneObject(name, Room);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var view = obj.AddComponent<InteractableView>();
        view.isEnabled = enabled;
        view.onClick = onClick;
        var settings = GameSettings.Instance!;
        return IconView.AddWithDefaults(obj, settings.defaultInteractableIconSprite, settings.defaultInteractableIconAnimator, enableWhen);
    }

    /// <summary>A stand-in for the player character: its view and a small kinematic collider.</summary>
    public SceneObject AddPlayer(Vector2 position)
    {
        var player = new SceneObject("Player", Room);
        player.Transform.LocalPosition = new Vector3(position, 0);
        player.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        player.AddComponent<CircleCollider2D>().Radius = 0.3f;
        player.AddComponent<PlayerView>();
        return player;
    }

    /// <summary>An operation whose collection writes <paramref name="label"/> into the journal.</summary>
    public Operation Op(string label, params Requirement[] requirements) => Op(label, InteractionIcon.PickUp, requirements);

    public Operation Op(string label, InteractionIcon icon, params Requirement[] requirements) => new()
    {
        description = label,
        requirements = requirements.ToList(),
        reactionCollection = new ReactionCollection { interactionIcon = icon, reactions = [new ScriptedReaction(label, Journal)] },
    };

    public static Requirement Flag(string name, bool state) => new("room", name) { requiredState = state };

    /// <summary>Sets a story flag and tells the hub, as the flag reaction does.</summary>
    public void SetFlag(string name, bool state)
    {
        GameState.Variables.SetState("room", name, state);
        GameEvents.current.ConditionChangeEvent("room", name, state);
    }

    /// <summary>A press and a release on the object's position, through the runtime's pointer delivery.</summary>
    public void Tap(Component target)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        Runtime.Input.Enqueue(new PointerMoved(screen));
        Runtime.Input.Enqueue(new PointerPressed(screen));
        Runtime.RunFrames(1);
        Runtime.Input.Enqueue(new PointerReleased(screen));
        Runtime.RunFrames(1);
    }

    public List<string> Lines(LogLevel level) =>
        Runtime.Log.Recent.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        GameEvents.current.InteractableObjectClickInitiated.Unsubscribe(OnInitiated);
        GameEvents.current.InteractableObjectClicked.Unsubscribe(OnClicked);

        // Mediators leave the process-wide hub only when their objects go.
        foreach (var scene in Runtime.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                SceneObject.DestroyImmediate(root);
            }
        }

        content.Dispose();
    }

    private static AllLevelsVariables Flags()
    {
        var room = new Category
        {
            id = "room",
            conditions = { new Variable("lampOn", false), new Variable("doorOpen", false) },
        };
        return new AllLevelsVariables { globalCategory = new Category { id = "global", childCategories = { room } } };
    }

    private void OnInitiated(SceneObject target) => clicks.Add(("initiated", target));

    private void OnClicked(SceneObject target) => clicks.Add(("clicked", target));
}
