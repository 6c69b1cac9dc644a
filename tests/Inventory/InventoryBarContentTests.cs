/*
 * Starts the game's own content in a headless host and checks that the authored inventory bar is
 * wired and works. The constructor runs three frames so that the scene's components have woken
 * before a test looks at them. Tests then find the bar in the runtime, add items through the
 * mediator's static instance and tap at canvas positions computed from the slots' rectangles.
 */
using System.Numerics;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

/// <summary>The bar authored in the game's persistent scene, with the game's own items, started by the headless host.</summary>
public sealed class InventoryBarContentTests : IDisposable
{
    /// <summary>
    /// Keeps what the host writes in a temporary folder. It is disposed after the host, which uses
    /// it while running.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly HeadlessHost host;

    public InventoryBarContentTests()
    {
        var runtime = new GameRuntime();
        host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        host.RunFrames(3);
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, so it reflects the bar in the running scene.
    /// </summary>
    private InventoryView Bar => host.Runtime.FindObjectOfType<InventoryView>()!;

    [Fact]
    public void ThePersistentSceneHoldsAHiddenBarOfEightWiredSlots()
    {
        Assert.NotNull(InventoryMediator.Instance);
        Assert.Equal(8, Bar.slots.Count);
        Assert.All(Bar.slots, s =>
        {
            // A slot throws on selecting, clicking or setting an item until it has woken, so this
            // comes before the checks of its parts.
            Assert.True(s.awoken);
            Assert.NotNull(s.image);
            Assert.NotNull(s.text);
            Assert.NotNull(s.border);
            Assert.NotNull(s.scope);
            Assert.NotNull(s.itemHintArrow);
            Assert.NotNull(s.itemHintText);
            Assert.True(s.itemImageAnimator!.HasParameter(InventorySlotView.ShowItemParameter));
            Assert.True(s.itemTextAnimator!.HasParameter(InventorySlotView.ShowTextParameter));
        });
        Assert.NotNull(Bar.inventoryItemClickSound);
        Assert.False(Bar.IsInventoryShown());
        // Canvas y grows downwards, so a top edge at 1080 or more lies below the visible area.
        Assert.True(Bar.rt!.CanvasRect.Y >= 1080, "the hidden bar is below the screen");
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void TheGamesItemsShowByNameAndATapOnASlotSelectsThroughThePointer()
    {
        var assets = host.Runtime.Assets;
        // The array order becomes the slot order: screwdriver 0, fuse 1, battery 2. The indexes
        // used below depend on it.
        var items = new[] { "Items/Screwdriver", "Items/Fuse", "Items/Battery" }.Select(n => assets.Load<Item>(n)!).ToArray();
        var bar = InventoryMediator.Instance!;
        // The content has no chapters yet: a new game in a test chapter makes the game state readable.
        GameSettings.Instance!.chapters = [new Chapter { name = "Test chapter", items = items }];
        bar.GameState.InitializeEmpty();
        foreach (var item in items)
        {
            bar.AddItem(item.id);
        }

        // No scene is opened here that would bring up the bar, so the event that shows it is
        // raised by hand.
        GameEvents.current.EnableInventoryEvent(null);
        Assert.True(host.RunUntil(Bar.IsInventoryShown, 120));
        // Further frames let the slide and the item pictures settle before positions and sprites
        // are read.
        host.RunFrames(30);

        Assert.Equal(new[] { "Screwdriver", "Fuse", "Battery", "" }, Bar.slots.Take(4).Select(s => s.text!.Text));
        Assert.Equal("Items/fuse", Bar.slots[1].image!.Sprite!.Texture.Name);
        Assert.True(Bar.slots[0].scope!.Enabled, "the screwdriver shows the magnifier mark");
        Assert.True(Bar.rt!.CanvasRect.Bottom <= 1080, "the shown bar is on the screen");

        // The centre is worked out from the slot's current rectangle, so the bar must have come to
        // rest before the tap.
        host.TapCanvas(Centre(Bar.slots[1]));
        Assert.Equal(1, Bar.GetSelectedSlotIndex());
        Assert.Same(items[1], bar.GetSelectedItem());

        // With nothing authored for fuse-on-battery and no default item use in the content, both end deselected.
        host.TapCanvas(Centre(Bar.slots[2]));
        Assert.Equal(-1, Bar.GetSelectedSlotIndex());
        Assert.Equal(0, host.Host.ErrorCount);
    }

    private static Vector2 Centre(Component c)
    {
        var r = c.SceneObject.GetComponent<UIRect>()!.CanvasRect;
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }
}
