/*
 * Checks what taps, removals and scene events do to the items and the selection in the bar. Each
 * test has its own BarFixture, with the room opened and the bar slid in by the constructor,
 * because a slot lies at its tap position only while the bar is shown. A test gives items, which
 * fill the slots from index 0, taps by index, and then reads the slots, the mediator, the recorded
 * clicks and the log lines written by the items' operations.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

/// <summary>Items in the bar's slots and the selection rules, with taps delivered through the runtime's pointer.</summary>
public sealed class InventoryBarSelectionTests : IDisposable
{
    private readonly BarFixture f = new();

    public InventoryBarSelectionTests() => f.OpenRoomAndShowBar();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AddedItemsFillTheSlotsInOrderAndARemovalClosesTheGap()
    {
        f.Give(f.Key, f.Fuse, f.Battery);

        // The list covers all eight slots, so it also shows that the remaining five are empty.
        Assert.Equal(new Item?[] { f.Key, f.Fuse, f.Battery, null, null, null, null, null }, f.Bar.slots.Select(s => s.itemInSlot));
        // The tilde marks a label without a translation, as the fixture installs an empty label
        // table.
        Assert.Equal("~label.items.fuse", f.Slot(1).text!.Text);
        Assert.Equal((true, true), (f.Slot(1).image!.Enabled, f.Slot(1).text!.Enabled));
        Assert.Equal((false, false), (f.Slot(3).image!.Enabled, f.Slot(3).text!.Enabled));
        Assert.True(f.Slot(0).scope!.Enabled, "the key shows the magnifier mark");
        Assert.False(f.Slot(1).scope!.Enabled);

        // Removing the first item moves the other two down by one, which leaves slot 2 empty. The
        // stored inventory keeps the same order as the bar.
        f.Mediator.RemoveItem(f.Key);

        Assert.Equal(new Item?[] { f.Fuse, f.Battery, null }, f.Bar.slots.Take(3).Select(s => s.itemInSlot));
        Assert.False(f.Slot(2).image!.Enabled);
        Assert.Equal(new[] { "fuse", "battery" }, f.GameState.Inventory.GetAllItems());
    }

    [Fact]
    public void ATapSelectsAnItemRunningItsSelectOperationAndPlayingTheClick()
    {
        f.Give(f.Key, f.Fuse);

        f.TapSlot(0);

        Assert.True(f.Logged("key selected"));
        Assert.True(f.Slot(0).IsSelected());
        Assert.True(f.Slot(0).border!.Enabled);
        Assert.Same(f.Key, f.Mediator.GetSelectedItem());
        // The static query is a delegate that other code can call without knowing the bar; it must
        // give the same item as the mediator.
        Assert.Same(f.Key, InventoryBarQuery.SelectedItem!());
        Assert.Equal(1, f.ClickSoundsPlaying());
        Assert.Equal(new[] { "Slot 0" }, f.ClickedSlots);
        Assert.False(f.Logged("key deselected"));
    }

    [Fact]
    public void TappingTheSelectedItemAgainAsksForItsCloseUpAndDeselectsIt()
    {
        f.Give(f.Key);
        f.TapSlot(0);

        // A second tap on the selected slot deselects at once, while the close-up scene needs
        // further frames to open.
        f.TapSlot(0);

        Assert.False(f.Slot(0).IsSelected());
        Assert.False(f.Slot(0).border!.Enabled);
        Assert.True(f.Logged("key deselected"));
        // The click sound loops, so the one from the first tap is still playing and is counted
        // with the second.
        Assert.Equal(2, f.ClickSoundsPlaying());
        Assert.True(f.Host.RunUntil(() => f.Controller.IsInventoryZoomOpen() && f.Controller.currentlyOpeningScenes.Count == 0, 120));
        Assert.Equal(BarFixture.KeyZoom, f.Controller.openedScenes[SceneType.InventoryZoom]);
    }

    [Fact]
    public void NoSecondCloseUpWhileAnItemCloseUpIsOpen()
    {
        f.Give(f.Key);
        f.TapSlot(0);
        f.TapSlot(0);
        Assert.True(f.Host.RunUntil(() => f.Controller.IsInventoryZoomOpen() && f.Controller.currentlyOpeningScenes.Count == 0, 120));

        // These taps select the key and tap it again, which is the same sequence that opened the
        // close-up. The frames that follow give a second opening time to show itself.
        f.TapSlot(0);
        f.TapSlot(0);
        f.Host.RunFrames(5);

        Assert.Equal(0, f.Host.Host.ErrorCount);
        Assert.Single(f.Runtime.Scenes.LoadedScenes, s => s.Path == BarFixture.KeyZoom);
    }

    [Fact]
    public void AnItemWithoutACloseUpIsOnlyDeselectedOnTheSecondTap()
    {
        // The fuse has no close-up scene, so the second tap has nothing to open. The empty list of
        // opening scenes rules out a request that is still under way.
        f.Give(f.Fuse);
        f.TapSlot(0);
        f.TapSlot(0);
        f.Host.RunFrames(3);

        Assert.False(f.Slot(0).IsSelected());
        Assert.False(f.Controller.IsInventoryZoomOpen());
        Assert.Empty(f.Controller.currentlyOpeningScenes);
    }

    [Fact]
    public void UsingTheSelectedItemOnAnotherRunsTheOthersOperationWhileTheSelectionHolds()
    {
        f.Give(f.Battery, f.Fuse);
        f.TapSlot(0);
        // Kept for comparison, because using an item on another must add no click sound to the one
        // from selecting.
        int soundsAfterSelect = f.ClickSoundsPlaying();

        f.TapSlot(1);

        // The fuse's operation requires the battery to be selected, so the battery has to stay
        // selected until that operation has been chosen. Afterwards the deselect operations of
        // both items run and no slot remains selected.
        Assert.True(f.Logged("battery used on fuse"));
        Assert.False(f.Logged("default item use"));
        Assert.True(f.Logged("battery deselected"));
        Assert.True(f.Logged("fuse deselected"));
        Assert.Equal(-1, f.Bar.GetSelectedSlotIndex());
        Assert.Equal(soundsAfterSelect, f.ClickSoundsPlaying());
        Assert.Equal(new[] { "Slot 0", "Slot 1" }, f.ClickedSlots);
    }

    [Fact]
    public void WhenNoOperationOfTheOtherItemAppliesTheDefaultItemUseRuns()
    {
        // The fuse's single operation asks for the battery. With the key selected it does not
        // apply, so the default runs instead.
        f.Give(f.Key, f.Fuse);
        f.TapSlot(0);

        f.TapSlot(1);

        Assert.True(f.Logged("default item use"));
        Assert.False(f.Logged("battery used on fuse"));
        Assert.True(f.Logged("key deselected"));
        Assert.True(f.Logged("fuse deselected"));
        Assert.Null(f.Mediator.GetSelectedItem());
    }

    [Fact]
    public void InAZoomTheDefaultItemUseIsTheZoomVariant()
    {
        // The zoom is opened before an item is selected, since opening a scene ends the selection.
        f.Controller.OpenScene(BarFixture.Zoom, SceneType.Zoom, false);
        Assert.True(f.Host.RunUntil(() => f.Controller.IsAnyZoomOpen() && f.Controller.currentlyOpeningScenes.Count == 0, 120));
        f.Give(f.Key, f.Fuse);
        f.TapSlot(0);

        f.TapSlot(1);

        Assert.True(f.Logged("default item use in a zoom"));
        // Log lines are compared as a whole, so the longer zoom text does not count as the plain
        // one.
        Assert.False(f.Logged("default item use"));
    }

    [Fact]
    public void WithAnItemSelectedAnEmptySlotClearsTheSelectionAndRunsNoOperation()
    {
        f.Give(f.Battery);
        f.TapSlot(0);

        // With one item given, slot 5 is empty. The tap still raises the click event, but there is
        // no item to use the battery on, so not even the default operation runs.
        f.TapSlot(5);

        Assert.Equal(-1, f.Bar.GetSelectedSlotIndex());
        Assert.True(f.Logged("battery deselected"));
        Assert.False(f.Logged("default item use"));
        Assert.Equal(new[] { "Slot 0", "Slot 5" }, f.ClickedSlots);
    }

    [Fact]
    public void AnEmptySlotWithNothingSelectedSelectsNothingAndPlaysNoClick()
    {
        // The click event is raised for an empty slot as well, but the sound is not played.
        f.TapSlot(3);

        Assert.Equal(-1, f.Bar.GetSelectedSlotIndex());
        Assert.Equal(0, f.ClickSoundsPlaying());
        Assert.Equal(new[] { "Slot 3" }, f.ClickedSlots);
    }

    /// <summary>
    /// These are labels for the switch in the test, not event names; "scene open" is handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> SelectionEnders => new() { "background", "interactable", "scene open" };

    [Theory]
    [MemberData(nameof(SelectionEnders))]
    public void TheSelectionEndsOnABackgroundTapAnObjectTapAndBeforeASceneOpens(string what)
    {
        f.Give(f.Key);
        f.TapSlot(0);
        Assert.True(f.Slot(0).IsSelected());

        // The events are raised directly on the hub, so the cases test how the bar reacts and not
        // how a background or object tap is detected.
        switch (what)
        {
            case "background": GameEvents.current.OnBackgroundClickedEvent(SceneType.Regular, default); break;
            case "interactable": GameEvents.current.InteractableObjectClickedEvent(f.Bar.SceneObject); break;
            default: GameEvents.current.BeforeSceneOpenEvent(SceneType.Zoom); break;
        }

        Assert.False(f.Slot(0).IsSelected());
        Assert.True(f.Logged("key deselected"));
        // Exactly one raising is expected, so a single cause must not deselect twice.
        Assert.Equal(1, f.AllDeselectedCount);
    }

    [Fact]
    public void DeselectWithNothingSelectedRaisesNothing()
    {
        // Called directly with nothing selected: the event reports a change, so no raising is
        // expected.
        f.Mediator.Deselect();

        Assert.Equal(0, f.AllDeselectedCount);
    }

    [Fact]
    public void RemovingTheSelectedItemEndsItsSelection()
    {
        f.Give(f.Key, f.Fuse);
        f.TapSlot(1);

        // Removal has to run the item's deselect operation too, as if the player had ended the
        // selection.
        f.Mediator.RemoveItem(f.Fuse);

        Assert.Equal(-1, f.Bar.GetSelectedSlotIndex());
        Assert.True(f.Logged("fuse deselected"));
    }

    [Fact]
    public void TheSeamAnswersWhatTheBarHolds()
    {
        f.Give(f.Fuse);

        // Both queries are static delegates that answer from the bar's contents. A null item
        // counts as not contained and does not throw.
        Assert.True(InventoryBarQuery.Contains!(f.Fuse));
        Assert.False(InventoryBarQuery.Contains!(f.Key));
        Assert.False(f.Mediator.ContainsItem(null));
        Assert.Null(InventoryBarQuery.SelectedItem!());
    }

    [Fact]
    public void ASlotThatHasNotWokenRefusesEveryOperationWithItsMessage()
    {
        var slot = new InventorySlotView();
        // The slot goes into the persistent scene so that it has an object whose name can appear
        // in the messages. The flag is then set to false by hand, to put the slot in its state
        // before waking.
        new OstrelEngine.Platform.SceneObject("Loose Slot", f.Runtime.Scenes.PersistentScene!).AddComponent(slot);
        slot.awoken = false;

        // Selecting, deselecting, setting an item and clicking check the flag themselves, and
        // their messages differ in the last words, so the text tells which call came too early.
        Assert.Equal("Item Loose Slot didn't awake yet, but we're trying to select it.", Assert.Throws<InventoryException>(slot.Select).Message);
        Assert.Equal("Item Loose Slot didn't awake yet, but we're trying to deselect it.", Assert.Throws<InventoryException>(slot.Deselect).Message);
        Assert.Equal("Item Loose Slot didn't awake yet, but we're trying to set the item here.", Assert.Throws<InventoryException>(() => slot.SetItem(null)).Message);
        Assert.Equal("Item Loose Slot didn't awake yet, but we're trying to clicking on it.", Assert.Throws<InventoryException>(slot.OnClick).Message);
    }
}
