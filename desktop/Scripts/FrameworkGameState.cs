/*
 * Answers a walkthrough's questions about the running game: flags, items, open close-ups, label
 * texts, settings and the hint button. Flag and item reads go through Service, which runs the find
 * delegate, while close-up reads go through Controller, which searches the loaded scenes. Volume
 * and language come from the static settings instance and need no runtime. Where a method has a
 * problem parameter, a null result comes with a text there saying why, and an answer leaves it
 * empty.
 */
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Framework.Utilities;

namespace OstrelDesktop.Scripts;

/// <summary>
/// Reads flags and items for a walkthrough from the running game: the game state service of the context
/// that the game's root built. Nothing is cached, so a context made later (or made again) is found.
/// </summary>
public sealed class FrameworkGameState : IWalkthroughGameState
{
    // Innermost first: an inner close-up opens over a close-up, an item's close-up over either.
    private static readonly SceneType[] ZoomsInnermostFirst = [SceneType.InnerZoom, SceneType.InventoryZoom, SceneType.Zoom];

    /// <summary>
    /// Null when built from delegates. Lookups that search the scenes then find nothing, so they
    /// report a problem, or false for IsWalkingToTap.
    /// </summary>
    private readonly GameRuntime? runtime;
    private readonly Func<IGameStateService?> find;
    private readonly Func<IGameStateService, Inventory?> inventoryOf;
    private readonly Func<ITranslationService?> translations;
    /// <summary>
    /// Carries the reason from FromRoot to Service, because the find delegate can return only the
    /// service or null.
    /// </summary>
    private string findProblem = string.Empty;

    /// <summary>Reads the state of the game running in this runtime.</summary>
    public FrameworkGameState(GameRuntime runtime)
    {
        this.runtime = runtime;
        find = () => FromRoot(runtime);
        inventoryOf = InventoryMember;
        // The lookup runs on each Translate call; a missing root or context gives null rather than
        // an exception.
        translations = () => runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<ITranslationService>();
    }

    /// <summary>
    /// Reads the state of the service <paramref name="find"/> returns (null: no game state yet), and its
    /// inventory through <paramref name="inventoryOf"/> (default: the service's Inventory member).
    /// </summary>
    public FrameworkGameState(Func<IGameStateService?> find, Func<IGameStateService, Inventory?>? inventoryOf = null)
    {
        this.find = find;
        this.inventoryOf = inventoryOf ?? InventoryMember;
        // Without a runtime there is no root to search, so Translate always answers with its "no
        // translation service" problem.
        translations = static () => null;
    }

    public bool? ReadFlag(string category, string id, out string problem)
    {
        if (Service(out problem) is not { } state)
        {
            return null;
        }

        // A flag that cannot be read becomes a null answer with a problem, so the walkthrough can
        // tell it from a flag that is false.
        try
        {
            return state.Variables.GetState(category, id);
        }
        catch (Exception e)
        {
            problem = $"the flag {category}.{id} cannot be read: {e.Message}";
            return null;
        }
    }

    public bool? HoldsItem(string itemId, out string problem)
    {
        if (Service(out problem) is not { } state)
        {
            return null;
        }

        // No inventory is null with a problem; false is kept for an inventory that lacks the item.
        if (inventoryOf(state) is not { } inventory)
        {
            problem = "no inventory: the game state has none";
            return null;
        }

        return inventory.Contains(itemId);
    }

    /// <summary>
    /// Null only when there is no scene controller; with no close-up open the list is empty. With a
    /// Zoom and an InnerZoom both loaded, the InnerZoom path comes first.
    /// </summary>
    public IReadOnlyList<string>? OpenZooms(out string problem)
    {
        if (Controller(out problem) is not { } controller)
        {
            return null;
        }

        // A close-up counts once it has loaded, not while the controller is still opening it.
        return ZoomsInnermostFirst
            .Where(t => controller.openedScenes.TryGetValue(t, out string? path) && !controller.currentlyOpeningScenes.ContainsKey(path))
            .Select(t => controller.openedScenes[t])
            .ToList();
    }

    public SceneObject? ZoomBackdrop(out string problem)
    {
        if (Controller(out problem) is not { } controller)
        {
            return null;
        }

        // The first open type decides the result. If an InnerZoom is still loading over a loaded
        // Zoom, the answer is null with the loading problem, not the outer Zoom's backdrop.
        foreach (var type in ZoomsInnermostFirst)
        {
            if (!controller.openedScenes.TryGetValue(type, out string? path))
            {
                continue;
            }

            // The runtime cannot be null here: Controller finds a controller only through it.
            var scene = runtime!.Scenes.GetSceneByPath(path);
            if (scene is not { IsLoaded: true })
            {
                problem = $"the {type} close-up `{path}` is still loading";
                return null;
            }

            var backdrop = scene.GetAllOfType<ZoomBackgroundController>().FirstOrDefault();
            if (backdrop == null)
            {
                problem = $"the {type} close-up `{path}` has no backdrop";
                return null;
            }

            return backdrop.SceneObject;
        }

        problem = "no close-up is open";
        return null;
    }

    private SceneControllerView? Controller(out string problem)
    {
        var controller = runtime?.FindObjectOfType<SceneControllerView>();
        problem = controller == null ? "no scene controller in the loaded scenes" : string.Empty;
        return controller;
    }

    public string? Translate(string label, out string problem)
    {
        if (translations() is not { } service)
        {
            problem = "no translation service: no game root with a context in the loaded scenes";
            return null;
        }

        try
        {
            problem = string.Empty;
            return service.Translate(label);
        }
        catch (Exception e)
        {
            problem = $"the label {label} cannot be translated: {e.Message}";
            return null;
        }
    }

    /// <summary>Whether the running game's conversation manager is playing one; without a manager none is.</summary>
    public bool? IsConversationPlaying(out string problem)
    {
        problem = string.Empty;
        return ConversationManagerView.current?.IsPlaying ?? false;
    }

    public float? ReadVolume(string channel, out string problem)
    {
        problem = string.Empty;
        var settings = OstrelEngine.Composition.GlobalSettings.Instance;
        // Names match exactly, so "Music" with a capital falls to the default case and gives null.
        switch (channel)
        {
            case "music":
                return settings.MusicVolume;
            case "sfx":
                return settings.SfxVolume;
            default:
                problem = $"there is no {channel} volume; the volumes are music and sfx";
                return null;
        }
    }

    public string? ReadLanguage(out string problem)
    {
        problem = string.Empty;
        return OstrelEngine.Composition.GlobalSettings.Instance.CurrentLanguage.ToString();
    }

    /// <summary>
    /// Without a runtime or a player the comparison is null == true, which is false.
    /// </summary>
    public bool IsWalkingToTap() => runtime?.FindObjectOfType<OstrelEngine.Interaction.PlayerView>()?.IsApproaching == true;

    public SceneObject? HintsButton(out string problem)
    {
        var button = runtime?.FindObjectOfType<OstrelEngine.Pager.PagerButtonView>();
        // True for a missing button as well as a missing icon; the message then tests the button
        // alone to say which.
        if (button?.pagerIcon == null)
        {
            problem = button == null ? "no hint pager button in the loaded scenes" : "the hint pager button has no icon";
            return null;
        }

        problem = string.Empty;
        return button.pagerIcon;
    }

    /// <summary>The inventory the game state owns.</summary>
    private static Inventory? InventoryMember(IGameStateService state) => state.Inventory;

    private IGameStateService? Service(out string problem)
    {
        // Set before find runs, so FromRoot can replace it with a closer reason. A delegate that
        // returns null without giving a reason leaves this general text.
        findProblem = "no game state service";
        IGameStateService? state;
        try
        {
            state = find();
        }
        catch (Exception e)
        {
            // Covers whatever find throws, including a failure while the binder makes the service
            // in FromRoot.
            problem = $"the game state service cannot be made: {e.Message}";
            return null;
        }

        problem = state == null ? findProblem : string.Empty;
        return state;
    }

    /// <summary>
    /// Called only through find, so Service picks up the findProblem set here when this returns
    /// null.
    /// </summary>
    private IGameStateService? FromRoot(GameRuntime runtime)
    {
        var root = runtime.FindObjectOfType<FrameworkRoot>();
        if (root == null)
        {
            findProblem = "no game state: no game root in the loaded scenes";
            return null;
        }

        if (root.context == null)
        {
            findProblem = "no game state: the game root has no context";
            return null;
        }

        return root.context.InjectionBinder.GetInstance<IGameStateService>();
    }
}
