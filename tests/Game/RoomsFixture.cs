using System.Numerics;
using OstrelDesktop.Scripts;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// The whole game headless over its own content with the data folder of the caller: starts on the menu, and
/// plays rooms by tapping their objects and the inventory bar's slots through the real pointer path.
/// </summary>
public sealed class RoomsFixture : TestHost
{
    public RoomsFixture(string dataFolder)
        : base(dataFolder)
    {
        StartHost(ContentHostSetup.Create(Runtime, GameContent.Folder, dataFolder: dataFolder));
        if (!Host.RunUntil(() => Runtime.FindObjectOfType<MainMenuView>() != null, 300))
        {
            throw new InvalidOperationException("The menu did not open.\n" + string.Join("\n", Runtime.Log.Recent.TakeLast(15).Select(e => e.ToString())));
        }

        Host.RunFrames(90);
    }

    public IGameStateService GameState => Runtime.FindObjectOfType<FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IGameStateService>();

    public InventoryMediator Bar => InventoryMediator.Instance ?? throw new InvalidOperationException("No inventory bar.");

    /// <summary>The menu's New game or Continue, then waits for <paramref name="room"/> to open and settle.</summary>
    public void PressMenuButton(string button, string room)
    {
        var menu = Runtime.FindObjectOfType<MainMenuView>()!;
        TapRect(menu.SceneObject.FindChild("StartScreen/Buttons/" + button) ?? throw new InvalidOperationException("no button " + button));
        WaitForRoom(room);
    }

    public void WaitForRoom(string room)
    {
        if (!Host.RunUntil(() => Runtime.Scenes.GetSceneByPath(room) != null && Runtime.Scenes.LoadedScenes.Count(s => s.Name != "Persistent") == 1, 900))
        {
            throw new InvalidOperationException("The room " + room + " did not open alone: " + string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name)));
        }

        // Icons pop in over a quarter of a second.
        Host.RunFrames(60);
    }

    /// <summary>An object of the open room by its path under the room's root object "Room".</summary>
    public SceneObject Object(string pathUnderRoom)
    {
        var room = Runtime.Scenes.LoadedScenes.Single(s => s.Name != "Persistent" && !IsZoom(s));
        return room.Find("Room/" + pathUnderRoom) ?? throw new InvalidOperationException($"no Room/{pathUnderRoom} in {room.Name}");
    }

    /// <summary>
    /// Taps the object's collider centre as the camera sees it, then lets the reactions run; a tap that walks Ada
    /// to the object's approach point first is waited for until she has arrived and it has acted.
    /// </summary>
    public void Tap(string pathUnderRoom)
    {
        var point = WalkthroughTargets.TapPoint(Runtime, Object(pathUnderRoom), out string problem)
            ?? throw new InvalidOperationException("cannot tap " + pathUnderRoom + ": " + problem);
        Host.Tap(point);
        WaitForApproach();
        Host.RunFrames(30);
    }

    /// <summary>Runs frames while Ada walks to where a tap acts (an approach point), at most fifteen seconds of game time.</summary>
    public void WaitForApproach()
    {
        Host.RunFrames(2);
        if (!Host.RunUntil(() => Runtime.FindObjectOfType<OstrelEngine.Interaction.PlayerView>()?.IsApproaching != true, 900))
        {
            throw new InvalidOperationException("Ada did not arrive where the tap acts.");
        }
    }

    /// <summary>Walks Ada to a floor point and waits until she stands and near icons have shown.</summary>
    public void WalkTo(Vector2 world)
    {
        Host.TapWorld(world);
        Host.RunFrames(400);
    }

    /// <summary>Taps an object of any loaded scene by its path from its scene root ("Workbench/Bench/Drawer").</summary>
    public void TapAt(string path)
    {
        var obj = WalkthroughTargets.FindObject(Runtime, path, out string problem) ?? throw new InvalidOperationException(problem);
        var point = WalkthroughTargets.TapPoint(Runtime, obj, out problem) ?? throw new InvalidOperationException("cannot tap " + path + ": " + problem);
        Host.Tap(point);
        WaitForApproach();
        Host.RunFrames(30);
    }

    /// <summary>Waits until the close-up <paramref name="scene"/> has loaded and settled.</summary>
    public void WaitForZoom(string scene)
    {
        var state = new FrameworkGameState(Runtime);
        if (!Host.RunUntil(() => state.OpenZooms(out _)?.Contains(scene) == true, 300))
        {
            throw new InvalidOperationException("The close-up " + scene + " did not open.");
        }

        Host.RunFrames(10);
    }

    /// <summary>Taps the innermost close-up's backdrop where nothing covers it, as the walkthrough's "close zoom".</summary>
    public void CloseZoom()
    {
        var backdrop = new FrameworkGameState(Runtime).ZoomBackdrop(out string problem) ?? throw new InvalidOperationException(problem);
        var point = WalkthroughTargets.UncoveredPoint(Runtime, backdrop, out problem) ?? throw new InvalidOperationException(problem);
        Host.Tap(point);
        Host.RunFrames(30);
    }

    public void TapSlot(int slot)
    {
        TapRect(Bar.View.slots[slot].SceneObject);
        Host.RunFrames(10);
    }

    /// <summary>Puts items in the bar as picking them up would.</summary>
    public void Give(params string[] itemIds)
    {
        foreach (string id in itemIds)
        {
            Bar.AddItem(id);
        }

        Host.RunFrames(30);
    }

    public bool Flag(string category, string id) => GameState.Variables.GetState(category, id);

    public bool Holds(string itemId) => Bar.ContainsItem(new Item { id = itemId });

    public int Lines(string text) => Runtime.Log.Recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    private bool IsZoom(Scene scene) => new FrameworkGameState(Runtime).OpenZooms(out _)?.Contains(scene.Path) == true
        || scene.RootObjects.Any(r => r.GetComponentInChildren<OstrelEngine.Scenes.ZoomBackgroundController>(includeInactive: true) != null);

    /// <summary>Taps a UI object at a share of its width (0 its left edge, 1 its right edge), half-way down.</summary>
    public void TapRect(SceneObject obj, float across = 0.5f)
    {
        var rect = UILayout.RectOf(obj);
        Host.TapCanvas(new Vector2(rect.X + (rect.Width * across), rect.Y + (rect.Height / 2)));
    }
}
