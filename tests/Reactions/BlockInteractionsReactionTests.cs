/*
 * Checks the switches of the block reaction by listening on the shared event hub. React runs
 * synchronously here: it raises one event per switch that is on, in a fixed order, and returns an
 * already settled promise, so each test can read the recorded events right after the call. A
 * recorder is subscribed for every test, and some tests add their own subscribers to
 * GameEvents.current and must remove them again. The last test covers Fix, which stores the type
 * of the scene that holds the reaction.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Reactions;

public sealed class BlockInteractionsReactionTests : IDisposable
{
    private readonly LogicFixture f = new();
    /// <summary>
    /// Built after the fixture, since field initializers run in textual order, and so already
    /// listening before a test body adds its own subscribers.
    /// </summary>
    private readonly HubRecorder hub = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the two were created.
        hub.Dispose();
        f.Dispose();
    }

    [Theory]
    [InlineData(nameof(BlockInteractionsReaction.enableInteractables), "EnableInteractables")]
    [InlineData(nameof(BlockInteractionsReaction.disableInteractables), "DisableInteractables")]
    [InlineData(nameof(BlockInteractionsReaction.enableInventory), "EnableInventory")]
    [InlineData(nameof(BlockInteractionsReaction.disableInventory), "DisableInventory")]
    [InlineData(nameof(BlockInteractionsReaction.enableUserMovementControl), "EnableUserMovementControl")]
    [InlineData(nameof(BlockInteractionsReaction.disableUserMovementControl), "DisableUserMovementControl")]
    [InlineData(nameof(BlockInteractionsReaction.enableExitFromZooms), "EnableZoomExit")]
    [InlineData(nameof(BlockInteractionsReaction.disableExitFromZooms), "DisableZoomExit")]
    [InlineData(nameof(BlockInteractionsReaction.enableExitFromZoomsKeepReturnIcon), "EnableZoomExitKeepIcon")]
    [InlineData(nameof(BlockInteractionsReaction.disableExitFromZoomsKeepReturnIcon), "DisableZoomExitKeepIcon")]
    [InlineData(nameof(BlockInteractionsReaction.enablePagerIcon), "EnablePagerIcon")]
    [InlineData(nameof(BlockInteractionsReaction.disablePagerIcon), "DisablePagerIcon")]
    [InlineData(nameof(BlockInteractionsReaction.enablePauseGameIcon), "EnablePauseGameIcon")]
    [InlineData(nameof(BlockInteractionsReaction.disablePauseGameIcon), "DisablePauseGameIcon")]
    public void EachSwitchRaisesOnlyItsOwnEventWithoutAnId(string field, string expected)
    {
        var reaction = new BlockInteractionsReaction();
        // Setting the field by reflection lets one test body serve all the rows, and nameof in the
        // rows makes a renamed field a compile error.
        typeof(BlockInteractionsReaction).GetField(field)!.SetValue(reaction, true);

        Assert.Equal(PromiseState.Resolved, reaction.React(f.Lamp, "Block").State);

        // Comparing the whole list also fails the row if a second event is raised.
        Assert.Equal(new[] { expected }, hub.Events);
    }

    [Fact]
    public void AllSwitchesRaiseTheirEventsInTheFixedOrder()
    {
        var reaction = new BlockInteractionsReaction();
        // Picks up each public bool field, so a switch added later is turned on here too and its
        // event must then be added to the list below. The order in which the fields are set has no
        // influence on the order of the events.
        foreach (var field in typeof(BlockInteractionsReaction).GetFields().Where(x => x.FieldType == typeof(bool)))
        {
            field.SetValue(reaction, true);
        }

        reaction.React(f.Lamp, "Block");

        Assert.Equal(
            new[]
            {
                "EnableInteractables", "DisableInteractables", "EnableInventory", "DisableInventory",
                "EnableZoomExit", "DisableZoomExit", "EnableZoomExitKeepIcon", "DisableZoomExitKeepIcon",
                "EnableUserMovementControl", "DisableUserMovementControl", "EnablePagerIcon", "DisablePagerIcon",
                "EnablePauseGameIcon", "DisablePauseGameIcon",
            },
            hub.Events);
        // A sequence that a zoom would cut short could leave things blocked or unblocked halfway,
        // so this step does not accept being left unfinished.
        Assert.False(reaction.IsOkWhenWillNotFinishInAZoom());
    }

    /// <summary>
    /// Events are not merged or cancelled out by the reaction: two disables take the counter to 2
    /// and one enable brings it back to 1, which still blocks.
    /// </summary>
    [Fact]
    public void TwoDisablesAndOneEnableLeaveACountingSubscriberBlocked()
    {
        var interactables = new Blockable("Interactable: Lamp");
        // Kept in variables because the same delegates are needed again to unsubscribe.
        Action<string?> block = _ => interactables.Block();
        Action<string?> unblock = _ => interactables.Unblock();
        GameEvents.current.DisableInteractables.Subscribe(block);
        GameEvents.current.EnableInteractables.Subscribe(unblock);
        try
        {
            var disable = new BlockInteractionsReaction { disableInteractables = true };
            disable.React(f.Lamp, "Cut-scene");
            disable.React(f.Lamp, "Cut-scene");
            new BlockInteractionsReaction { enableInteractables = true }.React(f.Lamp, "Cut-scene");

            Assert.False(interactables.IsUnblocked);
            Assert.Equal(1, interactables.blocked);
        }
        finally
        {
            // The hub is reached through a static member, so the handlers are removed even when an
            // assertion fails.
            GameEvents.current.DisableInteractables.Unsubscribe(block);
            GameEvents.current.EnableInteractables.Unsubscribe(unblock);
        }
    }

    [Fact]
    public void AFailingSubscriberStopsTheListAndIsRaisedWithItsCause()
    {
        Action<string?> boom = _ => throw new InvalidOperationException("no inventory bar");
        GameEvents.current.DisableInventory.Subscribe(boom);
        try
        {
            var reaction = new BlockInteractionsReaction { disableInteractables = true, disableInventory = true, disablePauseGameIcon = true };

            // The exception leaves React directly instead of coming back as a rejected promise.
            // Its message wraps that of the cause, as "In block reaction: " plus the cause plus a
            // full stop.
            var e = Assert.Throws<OstrelEngineException>(() => reaction.React(f.Lamp, "Block"));

            Assert.Equal("In block reaction: no inventory bar.", e.Message);
            Assert.IsType<InvalidOperationException>(e.InnerException);
            // The recorder subscribed before the failing listener; the pause icon event never comes.
            Assert.Equal(new[] { "DisableInteractables", "DisableInventory" }, hub.Events);
        }
        finally
        {
            GameEvents.current.DisableInventory.Unsubscribe(boom);
        }
    }

    [Fact]
    public void FixTakesTheSceneTypeOfTheSceneThatHoldsTheReaction()
    {
        var zoom = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter1/Drawer.scene");
        // The scene type sits on a separate object from the holder, so Fix can find it only by way
        // of the scene they share.
        new SceneObject("Background", zoom).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InnerZoom;
        var holder = new SceneObject("Sequence", zoom);
        var reaction = new BlockInteractionsReaction();

        reaction.Fix(holder);
        Assert.Equal(SceneType.InnerZoom, reaction.sceneType);

        // A second call overwrites the earlier InnerZoom, so a reaction moved to another scene
        // takes on the type of its new scene.
        reaction.Fix(f.Lamp.SceneObject);
        Assert.Equal(SceneType.Regular, reaction.sceneType);
    }
}
