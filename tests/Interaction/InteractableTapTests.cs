/*
 * Checks what a tap does, from the pointer through the choice of operation to the click
 * notifications. A tap reports "initiated", walks the tap list in order, runs the first operation
 * whose checks pass, and then reports "clicked". With an item selected, a default operation at the
 * end of the list answers when nothing before it does. The fixture's journal shows which
 * operations ran, its click list shows what the hub reported, and the log shows the default
 * remarks.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

public sealed class InteractableTapTests
{
    /// <summary>
    /// With `lampOn` false, "switch off" fails its flag and "switch on" runs; with it true, "switch
    /// off" runs at once. The last operation has no requirements and would pass in both cases, so
    /// its absence from the journal proves that the walk stops at the first match.
    /// </summary>
    [Theory]
    [InlineData(false, "switch on")]
    [InlineData(true, "switch off")]
    public void ATapRunsOnlyTheFirstOperationWhoseFlagsPass(bool lampOn, string expected)
    {
        using var f = new InteractionFixture();
        var lamp = f.Add(
            "Lamp",
            new Vector2(-2, 0),
            f.Op("switch off", InteractionFixture.Flag("lampOn", true)),
            f.Op("switch on", InteractionFixture.Flag("lampOn", false)),
            f.Op("never reached"));
        f.Runtime.RunFrames(1);
        f.GameState.Variables.SetState("room", "lampOn", lampOn);

        f.Tap(lamp);

        Assert.Equal(new[] { expected }, f.Journal);
        Assert.Equal(new[] { ("initiated", lamp.SceneObject), ("clicked", lamp.SceneObject) }, f.Clicks);
    }

    [Fact]
    public void ATapOnAnotherObjectDoesNotReachTheInteractable()
    {
        using var f = new InteractionFixture();
        f.Add("Lamp", new Vector2(-2, 0), f.Op("lamp"));
        var door = f.Add("Door", new Vector2(3, 0), f.Op("door"));
        f.Runtime.RunFrames(1);

        f.Tap(door);

        Assert.Equal(new[] { "door" }, f.Journal);
    }

    [Fact]
    public void WithNothingSelectedAnEmptyTapListRunsNothingButTheClickIsStillReported()
    {
        using var f = new InteractionFixture();
        var wall = f.Add("Wall", Vector2.Zero);
        f.Runtime.RunFrames(1);

        f.Tap(wall);

        // No default is used without a selected item, so neither the journal nor the log gets an
        // entry.
        Assert.Empty(f.Journal);
        Assert.False(f.Runtime.Log.Contains("That does not work."));
        Assert.Equal(new[] { "initiated", "clicked" }, f.Clicks.Select(c => c.Name));
    }

    /// <summary>
    /// With the key, "unlock" matches. With the coin, "unlock" asks for another item and "knock"
    /// needs `doorOpen`, which starts false, so the walk reaches the default and only its remark
    /// appears.
    /// </summary>
    [Theory]
    [InlineData("key", "unlock", false)]
    [InlineData("coin", null, true)]
    public void ASelectedItemRunsTheOperationThatNamesItElseTheDefaultItemUse(string selected, string? expected, bool defaultRemark)
    {
        using var f = new InteractionFixture();
        var key = InteractionFixture.Item("key");
        var unlock = f.Op("unlock");
        unlock.requiredSelectedItem = key;
        var door = f.Add("Door", Vector2.Zero, unlock, f.Op("knock", InteractionFixture.Flag("doorOpen", true)));
        f.Runtime.RunFrames(1);

        f.Selected = selected == "key" ? key : InteractionFixture.Item(selected);
        f.Tap(door);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, f.Journal);
        Assert.Equal(defaultRemark, f.Runtime.Log.Contains("That does not work."));
    }

    [Fact]
    public void TheSelectionIsStillInPlaceWhileTheOperationsAreCheckedAndIsReportedAfter()
    {
        using var f = new InteractionFixture();
        var key = InteractionFixture.Item("key");
        var unlock = f.Op("unlock");
        unlock.requiredSelectedItem = key;
        var door = f.Add("Door", Vector2.Zero, unlock);
        f.Runtime.RunFrames(1);
        f.Selected = key;

        // The bar ends the selection when it hears of the click, as the inventory mediator does.
        Action<SceneObject> deselect = _ => f.Selected = null;
        GameEvents.current.InteractableObjectClicked.Subscribe(deselect);
        try
        {
            // The first tap finds the key selected and unlocks, and the click report then clears
            // the selection. The second tap finds nothing selected, so "unlock" is refused. Had
            // the report come before the checks, the journal would be empty.
            f.Tap(door);
            f.Tap(door);
        }
        finally
        {
            // The hub is shared by the whole process, so a handler left behind would go on running
            // in later tests.
            GameEvents.current.InteractableObjectClicked.Unsubscribe(deselect);
        }

        Assert.Equal(new[] { "unlock" }, f.Journal);
    }

    [Fact]
    public void WhileAZoomIsOpenTheZoomFormOfTheDefaultItemUseIsAppended()
    {
        using var f = new InteractionFixture();
        var controller = new SceneObject("Scene Controller", f.Persistent).AddComponent<SceneControllerView>();
        var box = f.Add("Box", Vector2.Zero);
        f.Runtime.RunFrames(1);
        Assert.Same(controller, box.sceneController);
        f.Selected = InteractionFixture.Item("coin");

        // Writing to `openedScenes` is enough to count as an open zoom; no scene is loaded. The
        // tap list is worked out on each read, so its last entry follows this dictionary at once.
        controller.openedScenes[SceneType.Zoom] = "Assets/Scenes/Box Zoom.scene";
        Assert.Same(InteractableView.DefaultReactionOnItemUseZoom, box.OnClickOperations[^1]);
        f.Tap(box);
        Assert.True(f.Runtime.Log.Contains("That does not work here."));

        controller.openedScenes.Remove(SceneType.Zoom);
        // Without this the zoom remark from the first tap would still be in the log and fail the
        // last assertion. The two remarks can be told apart by search because the full stop
        // follows "work" in only one of them.
        f.Runtime.Log.ClearRecent();
        Assert.Same(InteractableView.DefaultReactionOnItemUse, box.OnClickOperations[^1]);
        f.Tap(box);
        Assert.True(f.Runtime.Log.Contains("That does not work."));
        Assert.False(f.Runtime.Log.Contains("That does not work here."));
    }

    [Fact]
    public void ATapOnAHiddenInteractableIsAContentErrorAndRunsNothing()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero, f.Op("lamp"));
        f.Runtime.RunFrames(1);
        lamp.Transform.LocalScale = new Vector3(0, 0, 1);

        // `OnClick` is called directly so that the exception reaches the test. It is thrown before
        // the "initiated" report, which is why the click list stays empty too.
        var error = Assert.Throws<GameLogicException>(lamp.OnClick);

        Assert.Equal("Clicked on interactable `Lamp` that is hidden. It's scale `(0.00, 0.00, 1.00)`.", error.Message);
        Assert.Empty(f.Journal);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void OnlyBothScaleAxesAtZeroCountAsHidden()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero, f.Op("lamp"));
        f.Runtime.RunFrames(1);

        // Only X is zero, so the lamp does not count as hidden. The direct call keeps the test
        // independent of a collider with no width.
        lamp.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(lamp.IsHidden());
        lamp.OnClick();
        Assert.Equal(new[] { "lamp" }, f.Journal);
    }

    [Fact]
    public void AFailingOperationIsReportedWithTheObjectAndTheClickStillEndsTheSelection()
    {
        using var f = new InteractionFixture();
        var broken = f.Op("broken");
        // A null entry makes the reaction collection fail when it runs, after the operation has
        // already been chosen.
        broken.reactionCollection!.reactions = [null!];
        var lamp = f.Add("Lamp", Vector2.Zero, broken);
        f.Runtime.RunFrames(1);

        f.Tap(lamp);

        var error = Assert.Single(f.Lines(LogLevel.Exception));
        // The prefix names the object, the action type and the description, which lets a content
        // author find the operation. The text after it depends on the inner error and is not
        // compared.
        Assert.StartsWith("OstrelEngineException: 'Lamp' `Unknown`-`broken`: ", error);
        Assert.Equal(new[] { "initiated", "clicked" }, f.Clicks.Select(c => c.Name));
    }
}
