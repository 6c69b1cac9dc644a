/*
 * Drives the inventory bar through a fixture that steps frames: a test raises game events or opens
 * scenes, then reads the bar's position, the slots' animator flags and their marks. Whether the
 * bar is out depends on a block count in the mediator, which starts at 1 and has to fall to 0
 * before the slide begins. Tests that need a visible bar call OpenRoomAndShowBar first, while the
 * others work on a hidden one. Checks made with no frame between event and assertion prove that
 * the change happened inside the event call itself.
 */
using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

/// <summary>When the bar is out, the block counter behind it, the item appear routine, hint marks and magnifier marks.</summary>
public sealed class InventoryBarVisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, theory rows included, so block
    /// counts and slot contents do not carry over from one case to the next.
    /// </summary>
    private readonly BarFixture f = new();

    public void Dispose() => f.Dispose();

    private Vector2 BarPosition => f.Bar.rt!.AnchoredPosition;

    /// <summary>
    /// Reads the animator flag, not the picture. The image's alpha is a separate value, which tests
    /// check after running more frames.
    /// </summary>
    private bool ItemShown(int slot) => f.Slot(slot).itemImageAnimator!.GetBool(InventorySlotView.ShowItemParameter);

    [Fact]
    public void TheBarStartsHiddenAndSlidesInWhenTheFirstRoomHasOpened()
    {
        Assert.False(f.Bar.IsInventoryShown());
        // The count is 1 though nothing has raised a disable event: the bar is born blocked, and
        // opening the first room releases that block.
        Assert.Equal(1, f.Mediator.Blockable.blocked);
        Assert.Equal(f.Bar.hiddenPosition, BarPosition);

        f.Controller.OpenScene(BarFixture.Room, SceneType.Regular, false);
        // The slide can start only after the block lifts, so the frames counted below begin here.
        // The 120 is an upper limit, not an expected duration.
        Assert.True(f.Host.RunUntil(() => f.Mediator.Blockable.IsUnblocked, 120));

        // Half-way through the slide the bar is moving and not yet "Shown".
        f.Host.RunFrames(10);
        Assert.False(f.Bar.IsInventoryShown());
        // The margin of 1 at both ends rules out a bar that has not yet left its hidden position
        // or has already come to rest near zero.
        Assert.InRange(BarPosition.Y, 1f, f.Bar.hiddenPosition.Y - 1f);

        Assert.True(f.Host.RunUntil(f.Bar.IsInventoryShown, 60));
        // The exact position is compared two frames after the bar reports itself shown, so the
        // last movement has time to land.
        f.Host.RunFrames(2);
        Assert.Equal(f.Bar.shownPosition, BarPosition);
    }

    /// <summary>
    /// Each row holds the steps, whether the bar ends up shown, and the final block count, starting
    /// from 0. Disable, disable, enable goes 1, 2, 1 and stays hidden. A lone enable stays at 0
    /// instead of going to -1, or the next disable would not hide the bar. Closing a room after one
    /// disable gives 1, not 2, and opening the main menu after two disables also gives 1, so in
    /// these rows both leave a single block.
    /// </summary>
    public static TheoryData<string[], bool, int> BlockSequences => new()
    {
        { new[] { "disable", "disable", "enable" }, false, 1 },
        { new[] { "disable", "disable", "enable", "enable" }, true, 0 },
        { new[] { "enable" }, true, 0 },
        { new[] { "conversation started", "disable", "conversation finished" }, false, 1 },
        { new[] { "paused", "resumed" }, true, 0 },
        { new[] { "disable", "room closes" }, false, 1 },
        { new[] { "disable", "disable", "main menu opens" }, false, 1 },
    };

    [Theory]
    [MemberData(nameof(BlockSequences))]
    public void ShowsAndHidesNestByCount(string[] sequence, bool shown, int blocks)
    {
        f.OpenRoomAndShowBar();

        foreach (var step in sequence)
        {
            var events = GameEvents.current;
            switch (step)
            {
                // Disabling passes an id and enabling passes null, yet they cancel out: blocks are
                // matched by count, not by id.
                case "disable": events.DisableInventoryEvent("some id"); break;
                case "enable": events.EnableInventoryEvent(null); break;
                case "conversation started": events.ConversationStartedEvent(); break;
                case "conversation finished": events.ConversationFinishedEvent(); break;
                case "paused": events.PauseIconClickedEvent(); break;
                case "resumed": events.ResumeGameFromPauseEvent(); break;
                case "room closes": events.BeforeSceneCloseEvent(SceneType.Regular); break;
                case "main menu opens": events.BeforeSceneOpenEvent(SceneType.MainMenu); break;
            }

            // Lets any slide finish, so the next step and the final position check meet a bar at
            // rest.
            f.Host.RunFrames(40);
        }

        // The count is checked apart from visibility, because a bar with one block looks the same
        // as a bar with two.
        Assert.Equal(blocks, f.Mediator.Blockable.blocked);
        Assert.Equal(shown, f.Bar.IsInventoryShown());
        Assert.Equal(shown ? f.Bar.shownPosition : f.Bar.hiddenPosition, BarPosition);
    }

    [Fact]
    public void AConversationHidesTheBarAtOnceWithoutASlide()
    {
        f.OpenRoomAndShowBar();

        GameEvents.current.ConversationStartedEvent();

        Assert.False(f.Bar.IsInventoryShown());
        Assert.Equal(f.Bar.hiddenPosition, BarPosition);
    }

    [Fact]
    public void ASlotFilledWhileTheBarIsHiddenAppearsOnlyOnceTheBarIsShown()
    {
        f.Give(f.Fuse);
        // Sixty frames is about a second, well past the quarter second an item waits when the bar
        // is out, so it is the hidden bar that holds the item back.
        f.Host.RunFrames(60);
        Assert.False(ItemShown(0));
        Assert.Equal(0f, f.Slot(0).image!.Color.A);

        f.Controller.OpenScene(BarFixture.Room, SceneType.Regular, false);
        Assert.True(f.Host.RunUntil(f.Bar.IsInventoryShown, 200));
        // The item is still not flagged in the frame where the bar first reports itself shown. It
        // takes one more step for the appear routine to go on.
        Assert.False(ItemShown(0));
        f.Host.Step();

        Assert.True(ItemShown(0));
        Assert.True(f.Slot(0).itemImageScopeAnimator!.GetBool(InventorySlotView.ShowItemParameter));
        Assert.True(f.Slot(0).itemTextAnimator!.GetBool(InventorySlotView.ShowTextParameter));
        f.Host.RunFrames(40);
        Assert.Equal(1f, f.Slot(0).image!.Color.A);
        Assert.Equal(1f, f.Slot(0).text!.Color.A);
    }

    [Fact]
    public void WithTheBarShownANewItemWaitsAQuarterSecondBeforeItAppears()
    {
        f.OpenRoomAndShowBar();

        f.Give(f.Battery);
        // At 60 frames a second, 0.25 s is 15 frames, so checking after 13 and after 16 brackets
        // the wait.
        f.Host.RunFrames(13); // 0.217 s
        Assert.False(ItemShown(0));
        f.Host.RunFrames(3); // 0.267 s
        Assert.True(ItemShown(0));
    }

    [Fact]
    public void ANewItemInASlotHidesTheOldPictureBeforeItAppears()
    {
        f.OpenRoomAndShowBar();
        f.Give(f.Key, f.Fuse);
        f.Host.RunFrames(40);
        Assert.True(ItemShown(0));

        // The key leaves slot 0 and the fuse moves down from slot 1, so slot 0 changes its item
        // while the old picture is still up. With no frame run, the checks below show that the
        // reset is immediate.
        f.Mediator.RemoveItem(f.Key);

        Assert.False(ItemShown(0));
        Assert.Same(f.Fuse, f.Slot(0).itemInSlot);
        Assert.Equal(0f, f.Slot(0).image!.Color.A);
        Assert.False(f.Slot(1).image!.Enabled);
    }

    [Fact]
    public void AHintMarksOnlyTheSlotOfItsItemAndHidingAnyHintClearsEveryMark()
    {
        f.OpenRoomAndShowBar();
        f.Give(f.Key, f.Fuse);

        GameEvents.current.ItemHintShowEvent(f.Fuse, "Try the fuse box");

        Assert.Equal(new[] { false, true, false }, f.Bar.slots.Take(3).Select(s => s.itemHintArrow!.ActiveSelf));
        Assert.True(f.Slot(1).itemHintText!.Enabled);
        Assert.Equal("Try the fuse box", f.Slot(1).itemHintText!.Text);

        // The hide event names the key while the mark is on the fuse, and the mark still goes.
        GameEvents.current.ItemHintHideEvent(f.Key);

        Assert.All(f.Bar.slots, s => Assert.False(s.itemHintArrow!.ActiveSelf));
        Assert.All(f.Bar.slots, s => Assert.False(s.itemHintText!.Enabled));
    }

    [Fact]
    public void AHintWaitsWhileTheBarIsHiddenAndShowsWithTheBar()
    {
        f.OpenRoomAndShowBar();
        f.Give(f.Key);
        GameEvents.current.DisableInventoryEvent(null);

        GameEvents.current.ItemHintShowEvent(f.Key, "Use the key");
        Assert.False(f.Slot(0).itemHintArrow!.ActiveSelf);

        // The hint raised while the bar was blocked is kept and appears within this call, without
        // waiting for the slide to finish.
        GameEvents.current.EnableInventoryEvent(null);
        Assert.True(f.Slot(0).itemHintArrow!.ActiveSelf);
    }

    [Fact]
    public void AHintForAnItemNotHeldIsWarnedAbout()
    {
        f.OpenRoomAndShowBar();

        GameEvents.current.ItemHintShowEvent(f.Battery, "nowhere");
        GameEvents.current.ItemHintHideEvent(f.Battery);

        // A hint for an absent item does not throw: both events return normally and leave only a
        // warning each.
        Assert.True(f.Runtime.Log.Contains("You are trying to show hint for the item (battery) that is currently not in the inventory!", LogLevel.Warning));
        Assert.True(f.Runtime.Log.Contains("You are trying to hide hint for the item (battery) that is currently not in the inventory!", LogLevel.Warning));
        Assert.All(f.Bar.slots, s => Assert.False(s.itemHintArrow!.ActiveSelf));
    }

    [Fact]
    public void AnItemCloseUpHidesTheMagnifierMarksAndClosingItBringsThemBack()
    {
        f.OpenRoomAndShowBar();
        f.Give(f.Key, f.Fuse);
        Assert.True(f.Slot(0).scope!.Enabled);

        f.Controller.OpenScene(BarFixture.KeyZoom, SceneType.InventoryZoom, false);
        // Waits until the close-up is open and no scene is still opening, so the marks are not
        // read halfway through the change.
        Assert.True(f.Host.RunUntil(() => f.Controller.IsInventoryZoomOpen() && f.Controller.currentlyOpeningScenes.Count == 0, 120));
        Assert.False(f.Slot(0).scope!.Enabled);

        f.Controller.CloseScene(SceneType.InventoryZoom);
        f.Host.RunFrames(2);
        Assert.True(f.Slot(0).scope!.Enabled);
        // Marks come back by item, not for all slots at once.
        Assert.False(f.Slot(1).scope!.Enabled, "the fuse has no close-up");
    }

    [Fact]
    public void AChapterChangeEmptiesTheSlotsAndTheStartOfAGameFillsThem()
    {
        f.Give(f.Key);
        Assert.Same(f.Key, f.Slot(0).itemInSlot);

        f.GameState.CurrentChapter = new Chapter { name = "Chapter 2", items = [f.Fuse] };
        Assert.All(f.Bar.slots, s => Assert.Null(s.itemInSlot));

        // Adding straight to the game state's inventory does not refresh the slots, so slot 0
        // stays empty until START_GAME is dispatched. The chapter set above lists the fuse, which
        // lets that refresh resolve the id.
        f.GameState.Inventory.AddItem("fuse");
        Assert.Null(f.Slot(0).itemInSlot);
        f.Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData(BarFixture.Room, SceneType.Regular));
        Assert.Same(f.Fuse, f.Slot(0).itemInSlot);
    }

    [Fact]
    public void AnIdentityTheChapterDoesNotKnowFailsTheRefreshWithTheChaptersError()
    {
        // The inventory accepts an id the chapter lacks. The lookup happens in UpdateView, so that
        // is where the error surfaces.
        f.GameState.Inventory.AddItem("lantern");

        var e = Assert.ThrowsAny<Exception>(f.Mediator.UpdateView);
        Assert.Equal("Item `lantern` not found in chapter Chapter 1", e.Message);
    }

    [Fact]
    public void TheSeamAndTheInstanceAreClearedWhenTheBarGoes()
    {
        Assert.Same(f.Mediator, InventoryMediator.Instance);
        Assert.NotNull(InventoryBarQuery.SelectedItem);

        // DestroyImmediate needs no frame step, so the static instance and the query delegates
        // must already be null on the next lines.
        SceneObject.DestroyImmediate(f.Bar.SceneObject);

        Assert.Null(InventoryMediator.Instance);
        Assert.Null(InventoryBarQuery.SelectedItem);
        Assert.Null(InventoryBarQuery.Contains);
        var operation = new Operation { requiredSelectedItem = f.Key, description = "needs the bar" };
        // With no bar, an operation that requires a selected item fails with a clear message
        // instead of treating the item as not selected.
        Assert.Equal(InventoryBarQuery.NoBarMessage, Assert.ThrowsAny<Exception>(() => operation.Check(f.Slot(0), null)).Message);
    }
}
