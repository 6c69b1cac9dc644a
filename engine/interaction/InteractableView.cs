using System.Globalization;
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Scenes;
using OstrelEngine.Text;

namespace OstrelEngine.Interaction;

/// <summary>
/// A scene object the player can tap and that reacts to the game: eleven operation lists, one per trigger.
/// The view holds the lists, takes the pointer-down and contact calls of the runtime and gives reactions
/// their services; its mediator decides when the other lists run. Taps act on touch-down.
/// </summary>
public class InteractableView : EventView, IInteractable, IHasOperations, ITranslateMe, IPointerDownHandler, ICollisionEnter2DHandler, ICollisionExit2DHandler, IPointerHoverTarget
{
    public const string LOAD_PATH_DEFAULT_ITEM_USE = "DefaultReactionWhenItemSelected";
    public const string LOAD_PATH_DEFAULT_ITEM_USE_ZOOM = "DefaultReactionWhenItemSelectedZoom";

    // Shared by every interactable of a runtime and kept for its run once loaded.
    private static readonly RuntimeSlot<Operation?> DefaultItemUse = new();
    private static readonly RuntimeSlot<Operation?> DefaultItemUseZoom = new();

    /// <summary>Asked whether a zoom is open; looked up at creation, null when the scene controller is absent.</summary>
    public SceneControllerView? sceneController;

    public Operation[] onVariableChange = [];
    public Operation[] onInit = [];
    public Operation[] onClose = [];
    public Operation[] onClick = [];
    public Operation[] onReturnedFromZoom = [];
    public Operation[] onAnimatorStateEnter = [];
    public Operation[] onAnimatorStateEnterStartTransition = [];
    public Operation[] onAnimatorStateExit = [];
    public Operation[] onCollisionListChange = [];
    public Operation[] onCollisionEnterCC = [];
    public Operation[] onCollisionExitCC = [];

    /// <summary>The enabled flag as authored or restored; write it through <see cref="IsEnabled"/> at run time.</summary>
    public bool isEnabled = true;

    /// <summary>The translation label of the name shown beside the mouse pointer over it; empty shows none.</summary>
    public string hoverLabel = "";

    /// <summary>Where the player character walks before a tap acts; null (the default) acts where she stands.</summary>
    public ApproachPoint? approach;

    /// <summary>The object's own sprite, if it has one; looked up at creation.</summary>
    public SpriteRenderer? sprite;

    public bool WantsPointingCursor => isEnabled && IsActiveAndEnabled;

    /// <summary>Raised when <see cref="IsEnabled"/> actually changes.</summary>
    public Signal onIsEnabledChanged { get; } = new();

    /// <summary>Raised by a tap on an interactable that is not hidden.</summary>
    public Signal onClicked { get; } = new();

    /// <summary>Offered to listeners; nothing in the engine raises it.</summary>
#pragma warning disable CS0067
    public Signal onPointerDown { get; } = new();
#pragma warning restore CS0067

    /// <summary>Raised when a contact with this object begins, before the enter list runs.</summary>
    public Signal<Collision2D> onCollisionEnter { get; } = new();

    /// <summary>Raised when a contact with this object ends, before the exit list runs.</summary>
    public Signal<Collision2D> onCollisionExit { get; } = new();

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    [Inject]
    public ITimerService TimerService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IDialogService DialogService { get; set; } = null!;

    [Inject]
    public IFadeService FadeService { get; set; } = null!;

    /// <summary>Always empty for a plain interactable, so an operation that demands a message-board text never passes on it.</summary>
    public string MessageBoardText { get; protected set; } = string.Empty;

    SceneObject? IInteractable.SceneObject => SceneObject;

    SceneObject? IHasOperations.SceneObject => SceneObject;

    /// <summary>The current runtime's default item-use operation, once any interactable has loaded it.</summary>
    public static Operation? DefaultReactionOnItemUse => DefaultItemUse.CurrentOrDefault;

    /// <summary>The current runtime's default item-use operation while a zoom is open, once any interactable has loaded it.</summary>
    public static Operation? DefaultReactionOnItemUseZoom => DefaultItemUseZoom.CurrentOrDefault;

    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            onIsEnabledChanged.Invoke();
        }
    }

    /// <summary>The tap list: <see cref="onClick"/> with the default item-use operation appended (its zoom form while any zoom is open).</summary>
    public List<Operation> OnClickOperations
    {
        get
        {
            bool zoomOpen = sceneController != null && !sceneController.IsDestroyed && sceneController.IsAnyZoomOpen();
            var last = zoomOpen
                ? DefaultItemUseZoom.In(Runtime) ?? throw new NullReferenceException("defaultReactionOnItemUseZoom is null. awake wasn't called yet? This is a developer error.")
                : DefaultItemUse.In(Runtime) ?? throw new NullReferenceException("defaultReactionOnItemUse is null. awake wasn't called yet? This is a developer error.");
            var own = onClick ?? [];
            var list = new List<Operation>(own.Length + 1);
            list.AddRange(own);
            list.Add(last);
            return list;
        }
    }

    /// <summary>The eleven lists in the order tools walk them.</summary>
    public IReadOnlyList<IReadOnlyList<Operation>> AllOperations =>
    [
        onVariableChange ?? [],
        onInit ?? [],
        onClose ?? [],
        onClick ?? [],
        onReturnedFromZoom ?? [],
        onAnimatorStateEnter ?? [],
        onAnimatorStateEnterStartTransition ?? [],
        onAnimatorStateExit ?? [],
        onCollisionEnterCC ?? [],
        onCollisionExitCC ?? [],
        onCollisionListChange ?? [],
    ];

    /// <summary>The labels every reaction of every list shows, list by list in <see cref="AllOperations"/> order.</summary>
    public List<ITranslatableElement> translatableElements
    {
        get
        {
            var all = new List<ITranslatableElement>();
            foreach (var list in AllOperations)
            {
                foreach (var operation in list)
                {
                    if (operation != null)
                    {
                        all.AddRange(operation.translatableElements);
                    }
                }
            }

            return all;
        }
    }

    /// <summary>Forgets the current runtime's default operations, so the next interactable loads them again (a fresh content root).</summary>
    public static void UnloadDefaultOperations()
    {
        DefaultItemUse.Forget();
        DefaultItemUseZoom.Forget();
    }

    /// <summary>Gives every interactable in <paramref name="root"/> and its children its own copies of its operations.</summary>
    public static void DeepCopyAll(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var interactable in root.GetComponentsInChildren<InteractableView>(includeInactive: true))
        {
            interactable.DeepCopy();
        }
    }

    /// <summary>Hidden is how a hidden icon looks: local scale with x and y both 0.</summary>
    public bool IsHidden()
    {
        var scale = Transform.LocalScale;
        return scale.X == 0f && scale.Y == 0f;
    }

    /// <summary>The tap entry point. A tap on a hidden interactable is a content error and runs nothing.</summary>
    public void OnClick()
    {
        if (IsHidden())
        {
            throw new GameLogicException("Clicked on interactable `" + Name + "` that is hidden. It's scale `" + Format(Transform.LocalScale) + "`.");
        }

        onClicked.Invoke();
    }

    public void OnPointerDown(PointerEventData e) => OnClick();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        onCollisionEnter.Invoke(collision);
        (onCollisionEnterCC ?? []).CheckAndReact(this, new InvokeEventData(Operation.Type.OnCollisionEnter));
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        onCollisionExit.Invoke(collision);
        (onCollisionExitCC ?? []).CheckAndReact(this, new InvokeEventData(Operation.Type.OnCollisionExit));
    }

    /// <summary>Replaces every operation of every list by a fresh copy with its own nested data, so a duplicated object shares nothing.</summary>
    public void DeepCopy()
    {
        onVariableChange = CopyAll(onVariableChange);
        onInit = CopyAll(onInit);
        onClose = CopyAll(onClose);
        onClick = CopyAll(onClick);
        onReturnedFromZoom = CopyAll(onReturnedFromZoom);
        onAnimatorStateEnter = CopyAll(onAnimatorStateEnter);
        onAnimatorStateEnterStartTransition = CopyAll(onAnimatorStateEnterStartTransition);
        onAnimatorStateExit = CopyAll(onAnimatorStateExit);
        onCollisionEnterCC = CopyAll(onCollisionEnterCC);
        onCollisionExitCC = CopyAll(onCollisionExitCC);
        onCollisionListChange = CopyAll(onCollisionListChange);
        Log.Info("Deep copied operations of interactable `" + GameObjectExtensions.Path(SceneObject) + "`.", SceneObject);
    }

    protected override void OnViewAwake()
    {
        sceneController = Runtime.FindObjectOfType<SceneControllerView>();
        sprite = SceneObject.GetComponent<SpriteRenderer>();

        // Loaded before the view is mediated: a scene cannot run without them.
        if (DefaultItemUse.In(Runtime) == null)
        {
            DefaultItemUse.Set(Runtime, Runtime.Assets.Load<Operation>(LOAD_PATH_DEFAULT_ITEM_USE)
                ?? throw new ArgumentNullException(null, "defaultReactionOnItemUse is null. does this DefaultReactionWhenItemSelected exist in project?"));
        }

        if (DefaultItemUseZoom.In(Runtime) == null)
        {
            DefaultItemUseZoom.Set(Runtime, Runtime.Assets.Load<Operation>(LOAD_PATH_DEFAULT_ITEM_USE_ZOOM)
                ?? throw new ArgumentNullException(null, "defaultReactionOnItemUseZoom is null. does this DefaultReactionWhenItemSelectedZoom exist in project?"));
        }
    }

    private static Operation[] CopyAll(Operation[]? operations)
    {
        if (operations == null)
        {
            return [];
        }

        var copies = new Operation[operations.Length];
        for (int i = 0; i < operations.Length; i++)
        {
            var copy = operations[i]?.Copy();
            copy?.InstantiateScriptableObjects();
            copies[i] = copy!;
        }

        return copies;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
