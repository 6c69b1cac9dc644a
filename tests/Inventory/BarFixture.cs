/*
 * Builds a small running game that inventory tests can tap and then question. The constructor
 * works in a fixed order: items, chapter and settings first, then the assets are registered, and
 * only then does the host start, which calls BuildPersistent to create the root, the scene
 * controller and the bar. Services and the bar's mediator are fetched after that, since they exist
 * only once the host runs, and a new game state is started. Item operations do nothing but log
 * their text, so tests learn what ran through Logged, while event subscriptions record slot clicks
 * and deselections.
 */
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Tests.Runtime;
using OstrelEngine.Tests.Storage;
using OstrelGame;

using OstrelEngine.Tests.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

/// <summary>
/// A headless host whose persistent scene holds the game's root, a scene controller and an inventory bar of
/// eight slots on a canvas; a chapter with a key (it has a close-up), a fuse and a battery whose operations
/// log what ran; a room and the key's close-up scene; and the default item-use operations.
/// </summary>
public sealed class BarFixture : TestHost
{
    /// <summary>
    /// These paths are the keys under which the scenes are added to the code-built source below, so
    /// opening a scene and registering it must use the same constant.
    /// </summary>
    public const string Persistent = "Assets/Scenes/Persistent.scene";
    public const string Room = "Assets/Scenes/Room.scene";
    public const string KeyZoom = "Assets/Scenes/Items/KeyZoom.scene";
    public const string Zoom = "Assets/Scenes/Zoom.scene";
    public const string Pause = "Assets/Scenes/Pause_game.scene";
    public const int SlotCount = 8;

    /// <summary>The canvas top-left corner of slot i is (SlotX + i * SlotStep, SlotY); each slot is SlotSize square.</summary>
    public const float SlotX = 200, SlotY = 880, SlotStep = 170, SlotSize = 150;

    /// <summary>
    /// Shared by the animator's transitions and the view's own slide, so that both take the same
    /// time.
    /// </summary>
    public const float SlideSeconds = 0.4f;

    public BarFixture()
    {

        Key = Item("key", select: "key selected", deselect: "key deselected");
        Key.zoomScene = new SceneReference(KeyZoom);
        Key.showScopeIcon = true;
        // Created before the fuse, whose operation refers to it as the item that must be selected.
        Battery = Item("battery", deselect: "battery deselected");
        Fuse = Item("fuse", deselect: "fuse deselected");
        // This applies only while the battery is selected. Tapping the fuse with the key selected
        // finds no fitting operation, and the default item use runs instead.
        Fuse.onSelect = [Operation("battery used on fuse", requiredSelectedItem: Battery)];
        Chapter = new Chapter { name = "Chapter 1", nameLabel = "label.chapter1", items = [Key, Fuse, Battery] };
        Chapter.mainScenes = [new SceneWithType(Room, SceneType.Regular)];
        Settings = new GameSettings { chapters = [Chapter], pauseScene = new SceneReference(Pause) };
        // Registered before the host starts, so that the assets are there for whatever looks them
        // up during start-up. The two default operations log different texts, which tells a test
        // which of them ran.
        Runtime.Assets.Register(GameSettings.AssetName, Settings);
        Runtime.Assets.Register(InventoryMediator.LOAD_PATH, Operation("default item use"));
        Runtime.Assets.Register(InventoryMediator.LOAD_PATH_ZOOM, Operation("default item use in a zoom"));

        // The builders run when their scene is loaded, not here. The key's close-up marks itself
        // as an InventoryZoom, while the plain zoom keeps the controller's default scene type.
        var source = new CodeSceneSource()
            .Add(Persistent, BuildPersistent)
            .Add(Room, s => new SceneObject("RoomRoot", s))
            .Add(KeyZoom, s => new SceneObject("KeyZoomRoot", s).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InventoryZoom)
            .Add(Pause, s => new SceneObject("PauseRoot", s))
            .Add(Zoom, s => new SceneObject("ZoomRoot", s).AddComponent<ZoomBackgroundController>());
        // Loading the persistent scene runs BuildPersistent, which assigns Bar and Controller;
        // until then both are null.
        StartHost(source, Persistent);

        var context = Runtime.FindObjectOfType<QuenmarPart1FrameworkRoot>()!.context!;
        Dispatcher = context.Dispatcher;
        GameState = context.InjectionBinder.GetInstance<IGameStateService>();
        GameState.GameSettings = Settings;
        // The table is empty, so labels have no translation and show with a tilde in front, for
        // example "~label.items.fuse".
        context.InjectionBinder.GetInstance<ITranslationService>().SetTranslationFile(new LabelTable(), forceChange: true);

        // A new game, so the game state's elements can be read; it starts in the first (and only) chapter.
        GameState.InitializeEmpty();
        GameState.CurrentChapter = Chapter;
        // The mediator is attached to the view while the host starts, so it can be read only after
        // StartHost.
        Mediator = (InventoryMediator)Bar.Mediator!;
        GameEvents.current.InventoryItemClicked.Subscribe(OnSlotClicked);
        GameEvents.current.AllSlotsDeselected.Subscribe(OnAllDeselected);
    }

    public IGameStateService GameState { get; }

    public IEventDispatcher Dispatcher { get; }

    public GameSettings Settings { get; }

    public Chapter Chapter { get; }

    public Item Key { get; }

    public Item Fuse { get; }

    public Item Battery { get; }

    /// <summary>
    /// Assigned by BuildPersistent while the host starts, which is why the null initialiser is not
    /// seen by tests.
    /// </summary>
    public InventoryView Bar { get; private set; } = null!;

    public InventoryMediator Mediator { get; }

    public SceneControllerView Controller { get; private set; } = null!;

    /// <summary>A looping click sound, so a test can see it playing after the frames a tap takes.</summary>
    public SoundAsset Click { get; } = SoundAsset.FromClip("inventory click", "Audio/click.wav", loop: true);

    /// <summary>Slots named by every InventoryItemClicked, in order.</summary>
    public List<string> ClickedSlots { get; } = new();

    /// <summary>
    /// A count and not a flag, so that a test can tell one raising of the event from two or none.
    /// </summary>
    public int AllDeselectedCount { get; private set; }

    public InventorySlotView Slot(int index) => Bar.slots[index];

    /// <summary>
    /// Holds for the bar in its shown position. Slot 1 gives x = 200 + 170 + 75 = 445 and y = 880 +
    /// 75 = 955.
    /// </summary>
    public static Vector2 SlotCentre(int index) => new(SlotX + (index * SlotStep) + (SlotSize / 2), SlotY + (SlotSize / 2));

    /// <summary>Taps a slot through the runtime's pointer delivery (two frames).</summary>
    public void TapSlot(int index) => Host.TapCanvas(SlotCentre(index));

    /// <summary>
    /// Compares the whole message, which keeps "default item use" apart from "default item use in a
    /// zoom".
    /// </summary>
    public bool Logged(string message) => Runtime.Log.Recent.Any(e => e.Message == message);

    public int CountLogged(string message) => Runtime.Log.Recent.Count(e => e.Message == message);

    /// <summary>
    /// Counts sources that play this fixture's own click asset. Because the clip loops, earlier
    /// clicks are still counted, so two taps that click give 2.
    /// </summary>
    public int ClickSoundsPlaying() => SoundEffectPlayer.Main.PlayingSources.Count(s => ReferenceEquals(s.Asset, Click));

    /// <summary>Opens the room through the scene controller, which shows the bar, and slides it fully out.</summary>
    public void OpenRoomAndShowBar()
    {
        Controller.OpenScene(Room, SceneType.Regular, false);
        // Opening and fading take many frames, so the host runs until both have ended. The numbers
        // are upper limits that turn a hang into a failed assertion with a message.
        Assert.True(Host.RunUntil(() => Controller.currentlyOpeningScenes.Count == 0 && !Controller.isFading, 600), "the room did not open");
        Assert.True(Host.RunUntil(Bar.IsInventoryShown, 120), "the bar did not slide in");
    }

    /// <summary>
    /// Adds by id through the mediator, one after another, so the order of the arguments decides
    /// the slots.
    /// </summary>
    public void Give(params Item[] items)
    {
        foreach (var item in items)
        {
            Mediator.AddItem(item.id);
        }
    }

    /// <summary>
    /// One bool parameter drives the bar both ways: it starts hidden, moves to the shown state when
    /// the parameter is true and returns when it is false.
    /// </summary>
    public static AnimatorController BarController()
    {
        var controller = new AnimatorController { Name = "Inventory Bar" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = InventoryView.ShowHideParameter, Type = AnimatorControllerParameterType.Bool });
        var layer = new AnimatorControllerLayer { DefaultState = InventoryView.HiddenState };
        layer.States.Add(State(InventoryView.HiddenState, InventoryView.ShownState, AnimatorConditionMode.If));
        layer.States.Add(State(InventoryView.ShownState, InventoryView.HiddenState, AnimatorConditionMode.IfNot));
        controller.Layers.Add(layer);
        return controller;
    }

    /// <summary>
    /// The two states differ only in name, destination and mode, because both transitions test the
    /// same parameter.
    /// </summary>
    private static AnimatorState State(string name, string to, AnimatorConditionMode mode)
    {
        var state = new AnimatorState { Name = name };
        var transition = new AnimatorStateTransition { Destination = to, Duration = SlideSeconds };
        transition.Conditions.Add(new AnimatorCondition { Parameter = InventoryView.ShowHideParameter, Mode = mode });
        state.Transitions.Add(transition);
        return state;
    }

    /// <summary>
    /// The id also serves as name and as the end of the label key: "fuse" gives "label.items.fuse".
    /// A null text gives an empty list, so nothing is run or logged for that event.
    /// </summary>
    private static Item Item(string id, string? select = null, string? deselect = null) => new()
    {
        name = id,
        id = id,
        nameText = "label.items." + id,
        onSelect = select == null ? [] : [Operation(select)],
        onDeselect = deselect == null ? [] : [Operation(deselect)],
    };

    /// <summary>
    /// The text becomes both the description and the logged message. Without a required item the
    /// operation does not depend on what is selected.
    /// </summary>
    private static Operation Operation(string log, Item? requiredSelectedItem = null) => new()
    {
        description = log,
        requiredSelectedItem = requiredSelectedItem,
        reactionCollection = new ReactionCollection { reactions = [new DebugReaction { message = log }] },
    };

    /// <summary>
    /// Called by the scene source when the persistent scene loads, inside StartHost.
    /// </summary>
    private void BuildPersistent(Scene scene)
    {
        new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();

        var cover = new SceneObject("SceneController", scene);
        Controller = TestSceneController.AddTo(cover, 0.1f);

        var canvas = new SceneObject("Inventory Canvas", scene);
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        var barObject = new SceneObject("Bar", canvas);
        var barRect = barObject.AddComponent<UIRect>();
        // Anchors and pivot at zero together with a size of 1920 by 1080 lay the bar over the
        // whole canvas, so a slot's offset within the bar equals its canvas coordinate while the
        // bar is shown.
        barRect.AnchorMin = barRect.AnchorMax = barRect.Pivot = Vector2.Zero;
        barRect.SizeDelta = new Vector2(1920, 1080);
        barObject.AddComponent<Animator>().Controller = BarController();
        var slots = new List<InventorySlotView>();
        for (int i = 0; i < SlotCount; i++)
        {
            slots.Add(BuildSlot(barObject, i));
        }

        // The view is filled in before it is added to its object, so its slots and positions are
        // in place when it wakes. Hidden, the bar lies 400 lower, which puts the top of the slots
        // at 880 + 400 = 1280, below the 1080 high canvas.
        Bar = new InventoryView
        {
            slots = slots,
            inventoryItemClickSound = Click,
            shownPosition = Vector2.Zero,
            hiddenPosition = new Vector2(0, 400),
            slideSeconds = SlideSeconds,
        };
        barObject.AddComponent(Bar);
    }

    private static InventorySlotView BuildSlot(SceneObject bar, int i)
    {
        var slot = new SceneObject("Slot " + i, bar);
        var rect = slot.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        // A step of 170 with a size of 150 leaves a gap of 20. The last slot starts at 200 + 7 *
        // 170 = 1390 and ends at 1540, inside the canvas width.
        rect.AnchoredPosition = new Vector2(SlotX + (i * SlotStep), SlotY);
        rect.SizeDelta = new Vector2(SlotSize, SlotSize);
        // This graphic receives the taps for the slot. The child graphics have raycasting turned
        // off, so they do not catch a tap meant for the slot.
        slot.AddComponent<UIImage>();

        var arrow = new SceneObject("Hint", slot);
        var view = new InventorySlotView
        {
            image = Child<UIImage>(slot, "Image", raycast: false),
            border = Child<UIImage>(slot, "Border", raycast: false),
            scope = Child<UIImage>(slot, "Scope", raycast: false),
            text = Child<UIText>(slot, "Name", raycast: false),
            itemHintArrow = arrow,
            itemHintText = Child<UIText>(arrow, "Text", raycast: false),
        };
        // The animators have to be in place before the view is added below, because the slot
        // drives these parameters by name.
        AddBoolAnimator(view.image, InventorySlotView.ShowItemParameter);
        AddBoolAnimator(view.scope, InventorySlotView.ShowItemParameter);
        AddBoolAnimator(view.text, InventorySlotView.ShowTextParameter);
        slot.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Gives the object an animator with the named bool and a single idle state. With no
    /// transitions the parameter can be set and read but moves nothing.
    /// </summary>
    private static void AddBoolAnimator(Component? on, string parameter)
    {
        var controller = new AnimatorController { Name = parameter };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = parameter, Type = AnimatorControllerParameterType.Bool });
        controller.Layers.Add(new AnimatorControllerLayer { States = { new AnimatorState { Name = "Idle" } } });
        on!.SceneObject.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>
    /// Returns the graphic and not its object, so the result can go straight into the slot view's
    /// typed fields.
    /// </summary>
    private static T Child<T>(SceneObject parent, string name, bool raycast)
        where T : UIGraphic, new()
    {
        var child = new SceneObject(name, parent);
        var graphic = child.AddComponent<T>();
        graphic.RaycastTarget = raycast;
        return graphic;
    }

    private void OnSlotClicked(InventorySlotView slot) => ClickedSlots.Add(slot.Name);

    private void OnAllDeselected() => AllDeselectedCount++;
}
