/*
 * Drives the inventory and hint reactions through a headless host running the game's content, so
 * results can be read from the inventory state, the bar's slots, the hub events and the log. The
 * constructor boots the host, replaces the chapters, empties the game state, wires the desk's
 * services and waits until the bar is shown. Each test therefore starts with an empty inventory, a
 * visible bar and a log without boot messages. Inventory contents are read right after React,
 * while checks on slot texts run 30 frames first.
 */
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Text;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Reactions;

/// <summary>
/// Inventory and item-hint reactions against the bar authored in the game's persistent scene and the game's
/// own items, after a new game in a test chapter; the sequences run for an interactable in the persistent scene.
/// </summary>
public sealed class ItemReactionTests : IDisposable
{
    /// <summary>
    /// Each test gets its own data folder, so nothing saved by one test is found by another.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly HeadlessHost host;
    private readonly TestInteractable desk;
    private readonly Item screwdriver;
    private readonly Item fuse;

    public ItemReactionTests()
    {
        var runtime = new GameRuntime();
        host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        // The lookups below take their results as non-null, so the persistent scene and its
        // components must be up by then.
        host.RunFrames(3);

        screwdriver = runtime.Assets.Load<Item>("Items/Screwdriver")!;
        fuse = runtime.Assets.Load<Item>("Items/Fuse")!;
        // The only chapter now holds just these two items. It is set before the game state is
        // initialised, so the new game starts with this chapter list in place.
        GameSettings.Instance!.chapters = [new Chapter { name = "Test chapter", items = [screwdriver, fuse] }];
        Bar.GameState.InitializeEmpty();

        var context = runtime.FindObjectOfType<QuenmarPart1FrameworkRoot>()!.context!;
        desk = new SceneObject("Desk", runtime.Scenes.GetSceneByPath("Assets/Scenes/Persistent.scene")!).AddComponent<TestInteractable>();
        // The desk is made in code, so its services are assigned by hand. It must share the bar's
        // own GameState, or the reactions would change an inventory the bar does not show.
        desk.GameState = Bar.GameState;
        desk.TimerService = ((TimerMediator)runtime.FindObjectOfType<TimerView>()!.Mediator!).TimerService;
        desk.TranslationService = context.InjectionBinder.GetInstance<ITranslationService>();
        GameEvents.current.EnableInventoryEvent(null);
        // Showing the bar takes some frames. The limit of 120 turns a bar that does not appear
        // into a failure here, not into a confusing one inside a test.
        Assert.True(host.RunUntil(Bar.View.IsInventoryShown, 120));
        // Must come last, since tests search the log for warnings and errors and should find only
        // their own.
        runtime.Log.ClearRecent();
    }

    public void Dispose()
    {
        // The host goes first because it works on the data folder, which is deleted after it.
        host.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Looked up anew on each use; it is null until the host has started the inventory, so it may
    /// only be used after the first frames in the constructor.
    /// </summary>
    private static InventoryMediator Bar => InventoryMediator.Instance!;

    private GameRuntime Runtime => host.Runtime;

    [Fact]
    public void AnAddedItemShowsInTheBarAndItsHintOnItsSlot()
    {
        // The order matters: the hint appears on the slot that holds its item, so the fuse has to
        // be added before the hint is shown.
        var collection = new ReactionCollection
        {
            reactions =
            [
                new InventoryItemReaction { item = screwdriver, addToInventory = true },
                new InventoryItemReaction { item = fuse, addToInventory = true },
                new ItemHintReaction { show = true, item = fuse, hintText = "label.items.fuse" },
            ],
        };

        collection.React(desk, "Open the drawer");
        host.RunFrames(30);

        Assert.False(collection.IsBusy);
        Assert.True(Bar.ContainsItem(screwdriver));
        // The state holds ids in the order they were added, and the slots below follow that order
        // with translated names: screwdriver in slot 0, fuse in slot 1, slot 2 empty.
        Assert.Equal(["screwdriver", "fuse"], Bar.GameState.Inventory.GetAllItems());
        var slots = Bar.View.slots;
        Assert.Equal(["Screwdriver", "Fuse", ""], slots.Take(3).Select(s => s.text!.Text));
        Assert.Equal("Items/fuse", slots[1].image!.Sprite!.Texture.Name);

        // The hint is the label translated by the interactable's translation service.
        Assert.Equal([false, true, false], slots.Take(3).Select(s => s.itemHintArrow!.ActiveSelf));
        Assert.Equal("Fuse", slots[1].itemHintText!.Text);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void ARemovedItemLeavesTheBar()
    {
        // The items go in directly by id, so only the removal under test runs through a reaction.
        Bar.AddItem(screwdriver.id);
        Bar.AddItem(fuse.id);
        host.RunFrames(30);

        new InventoryItemReaction { item = screwdriver, removeFromInventory = true }.React(desk, "Use the screwdriver");
        host.RunFrames(30);

        Assert.False(Bar.ContainsItem(screwdriver));
        // The fuse was in slot 1 and moves up to slot 0, so a removal leaves no gap in the bar.
        Assert.Same(fuse, Bar.View.slots[0].itemInSlot);
        Assert.Equal("Fuse", Bar.View.slots[0].text!.Text);
    }

    [Fact]
    public void AddingAnItemAlreadyHeldLogsTheErrorAndChangesNothing()
    {
        Bar.AddItem(fuse.id);
        // The second reaction is there to show that the sequence carries on after the logged
        // error.
        var collection = new ReactionCollection { reactions = [new InventoryItemReaction { item = fuse, addToInventory = true }, new DebugReaction { message = "went on" }] };

        collection.React(desk, "Take the fuse again");

        Assert.True(Runtime.Log.Contains("Item: label.items.fuseis already in the inventory, but reaction tried to add it again.", LogLevel.Error));
        Assert.Equal(["fuse"], Bar.GameState.Inventory.GetAllItems());
        Assert.True(Runtime.Log.Contains("went on"));
    }

    [Fact]
    public void RemovingAnItemNotHeldWarnsAndGoesOn()
    {
        var promise = new InventoryItemReaction { item = fuse, removeFromInventory = true }.React(desk, "Use the fuse");

        // The promise is settled as soon as React returns; an item that is not held does not stall
        // the sequence.
        Assert.False(promise.IsPending);
        Assert.True(Runtime.Log.Contains("Item: label.items.fuseis not in the inventory, but reaction tried to remove it.", LogLevel.Warning));
        Assert.Empty(Bar.GameState.Inventory.GetAllItems());
    }

    [Fact]
    public void WithBothFlagsTheItemIsAddedAndRemovedAgain()
    {
        var contents = new List<string>();
        // Joining the ids at once keeps each update as it was, whatever later happens to the list
        // passed in.
        Action<List<string>> onUpdated = ids => contents.Add(string.Join(",", ids));
        GameEvents.current.InventoryUpdated.Subscribe(onUpdated);
        try
        {
            new InventoryItemReaction { item = fuse, addToInventory = true, removeFromInventory = true }.React(desk, "Blink");
        }
        finally
        {
            GameEvents.current.InventoryUpdated.Unsubscribe(onUpdated);
        }

        // One update per flag, the adding first: the fuse is held, then the inventory is empty. In
        // the other order the removal would warn and the fuse would remain.
        Assert.Equal(["fuse", ""], contents);
        Assert.False(Bar.ContainsItem(fuse));
        Assert.DoesNotContain(Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AnInventoryReactionWithoutAnItemEndsTheSequenceWithTheError()
    {
        var collection = new ReactionCollection { reactions = [new InventoryItemReaction { addToInventory = true }] };

        var e = Assert.Throws<GameLogicException>(() => collection.React(desk, "Take"));

        Assert.Equal("Inventory item reaction has no item in `Take`.", e.Message);
        // The exception passes out through the collection, which must not stay marked as busy
        // afterwards.
        Assert.False(collection.IsBusy);
    }

    [Fact]
    public void AHintReactionWithShowAndHideShowsAndAtOnceHidesTheHint()
    {
        // The fuse needs a slot of its own, or the check that no arrow is left showing would prove
        // nothing.
        Bar.AddItem(fuse.id);
        var heard = new List<string>();
        Action<Item, string> onShow = (item, text) => heard.Add("show " + item.id + " " + text);
        Action<Item> onHide = item => heard.Add("hide " + item.id);
        GameEvents.current.ItemHintShow.Subscribe(onShow);
        GameEvents.current.ItemHintHide.Subscribe(onHide);
        try
        {
            new ItemHintReaction { show = true, hide = true, item = fuse, hintText = "label.items.fuse" }.React(desk, "Hint");
        }
        finally
        {
            GameEvents.current.ItemHintShow.Unsubscribe(onShow);
            GameEvents.current.ItemHintHide.Unsubscribe(onHide);
        }

        // The event carries the translated text "Fuse", not the label key, so the translation
        // happens before the event is raised.
        Assert.Equal(["show fuse Fuse", "hide fuse"], heard);
        Assert.All(Bar.View.slots, s => Assert.False(s.itemHintArrow!.ActiveSelf));
    }

    [Fact]
    public void AHintReactionWithoutAnItemFails()
    {
        var e = Assert.Throws<GameLogicException>(() => new ItemHintReaction { show = true, hintText = "label.items.fuse" }.React(desk, "Hint"));
        Assert.Equal("Item hint reaction has no item in `Hint`.", e.Message);
    }
}
