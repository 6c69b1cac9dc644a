using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Framework.Services;
using OstrelEngine.Framework.Settings;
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
            throw new InvalidOperationException("The menu did not open.");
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
        var room = Runtime.Scenes.LoadedScenes.Single(s => s.Name != "Persistent");
        return room.Find("Room/" + pathUnderRoom) ?? throw new InvalidOperationException($"no Room/{pathUnderRoom} in {room.Name}");
    }

    /// <summary>Taps the object's collider centre as the camera sees it, then lets the reactions run.</summary>
    public void Tap(string pathUnderRoom)
    {
        var point = WalkthroughTargets.TapPoint(Runtime, Object(pathUnderRoom), out string problem)
            ?? throw new InvalidOperationException("cannot tap " + pathUnderRoom + ": " + problem);
        Host.Tap(point);
        Host.RunFrames(30);
    }

    /// <summary>Walks Ada to a floor point and waits until she stands and near icons have shown.</summary>
    public void WalkTo(Vector2 world)
    {
        Host.TapWorld(world);
        Host.RunFrames(400);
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

    private void TapRect(SceneObject obj)
    {
        var rect = UILayout.RectOf(obj);
        Host.TapCanvas(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
    }
}
