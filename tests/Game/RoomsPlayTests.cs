/*
 * Tries what a player can do off the shortest road: other ways to combine items, wrong uses, going
 * back through a door, and continuing from a save. Each test starts from the menu through
 * RoomsFixture and acts by taps, setting flags or giving items directly where the steps before
 * them are not under test. Results are read from flags, the inventory, object states and the log.
 * InStreet and the two position helpers at the end serve the tests that need the second room or
 * Ada's place.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>Chapter 1's workshop and street played headless through taps, beyond the walkthrough's one road.</summary>
public sealed class RoomsPlayTests : IDisposable
{
    /// <summary>
    /// Belongs to one test case, as xUnit makes a new instance for each. Within a case it outlives
    /// the games, which is how a second game can find the first one's save.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("battery on the loose wire in the street")]
    [InlineData("battery selected, wire tapped in the bar")]
    [InlineData("wire selected, battery tapped in the bar")]
    public void TheBatteryAndTheWireMakeOneLiveWireByEveryRoute(string route)
    {
        using var game = InStreet();
        switch (route)
        {
            case "battery on the loose wire in the street":
                // The battery is the one item in the bar, so it sits in slot 0. Ada walks over
                // before it is selected, because the wire's icon shows when she is near.
                game.Give("battery");
                game.WalkTo(new Vector2(6.0f, -2.4f));
                game.TapSlot(0);
                game.Tap("Loose Wire/Loose Wire Icon");
                Assert.False(game.Object("Loose Wire").ActiveSelf);
                break;
            case "battery selected, wire tapped in the bar":
                // Items fill the slots in the order given, battery in 0 and wire in 1; the third
                // route gives them alike and taps the slots the other way round.
                game.Give("battery", "wire");
                game.TapSlot(0);
                game.TapSlot(1);
                break;
            // The remaining route lands here, and so would a misspelt name, which would then test
            // the wrong route without failing.
            default:
                game.Give("battery", "wire");
                game.TapSlot(1);
                game.TapSlot(0);
                break;
        }

        Assert.True(game.Holds("liveWire"), route);
        Assert.False(game.Holds("battery"));
        Assert.False(game.Holds("wire"));
        Assert.True(game.Flag("street", "wireLive"));
        Assert.Null(game.Bar.GetSelectedItem());
        // A refusal on the way would leave this line in the log even if the combination worked in
        // the end.
        Assert.Equal(0, game.Lines("That does not work."));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void AdaArrivesAtTheEntranceOfTheRoomSheCameFrom()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.GameState.Variables.SetState("workshop", "lightsOn", true);
        game.GameState.Variables.SetState("workshop", "doorOpen", true);

        game.Tap("Door");
        game.WaitForRoom(RoomsContent.Street);
        // She stands at the street's left side after leaving by the workshop's door, and below at
        // the workshop's right side after coming back.
        AssertNear(new Vector2(-6.8f, -2.6f), Ada(game));

        game.Tap("Workshop Door");
        game.WaitForRoom(RoomsContent.Workshop);
        AssertNear(new Vector2(7.2f, -2.9f), Ada(game));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void TheLightsTheDrawerAndTheDoorAreKeptInTheSaveAndRestoredInANewRun()
    {
        // The block disposes the first game before the second starts, so what the second knows
        // comes from the folder and not from a running game.
        using (var first = new RoomsFixture(data.Path))
        {
            first.PressMenuButton("NewGame", RoomsContent.Workshop);
            first.Give("screwdriver");
            first.Tap("Workbench");
            first.WaitForZoom(CloseUps.Workbench);
            first.TapSlot(0);
            first.TapAt("Workbench/Bench/Drawer");
            first.TapAt("Workbench/Bench/Fuse In Drawer");
            first.CloseZoom();
            // The screwdriver stays in slot 0 after opening the drawer, so the fuse taken from it
            // is in slot 1.
            first.TapSlot(1);
            first.Tap("Fuse Box");
            Assert.True(first.Flag("workshop", "lightsOn"));

            // Leaving opens the door; the street's entry is the save point.
            first.Tap("Door");
            first.WaitForRoom(RoomsContent.Street);
        }

        // Continue returns to the street, where the game was saved; the workshop is through its door.
        using var second = new RoomsFixture(data.Path);
        second.PressMenuButton("Resume", RoomsContent.Street);
        second.Tap("Workshop Door");
        second.WaitForRoom(RoomsContent.Workshop);
        Assert.True(second.Flag("workshop", "lightsOn"));
        Assert.False(second.Object("Darkness").ActiveSelf);
        // The glow is switched by its renderer, while the darkness, drawer and door are switched
        // as whole objects, so they are checked differently.
        Assert.True(second.Object("Lamp Glow").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(second.Object("Drawer Open").ActiveSelf);
        Assert.False(second.Object("Drawer Closed").ActiveSelf);
        Assert.True(second.Object("Door Open").ActiveSelf);
        Assert.False(second.Object("Door Closed").ActiveSelf);
        Assert.True(second.Holds("screwdriver"));
        // The fuse was used up in the box, and the save must not bring it back, while the
        // screwdriver is kept.
        Assert.False(second.Holds("fuse"));
        Assert.Equal(0, second.Host.Host.ErrorCount);
    }

    [Fact]
    public void ANewGameStartsInTheDarkWithEverythingInItsAuthoredPlace()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        Assert.True(game.Object("Darkness").ActiveSelf);
        Assert.False(game.Object("Lamp Glow").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(game.Object("Drawer Closed").ActiveSelf);
        Assert.False(game.Object("Drawer Open").ActiveSelf);
        Assert.True(game.Object("Door Closed").ActiveSelf);
        Assert.False(game.Object("Door Open").ActiveSelf);
        Assert.True(game.Object("Screwdriver").ActiveSelf);
        // Entering the room saves once; a second line would mean that the entry reaction had run
        // again.
        Assert.Equal(1, game.Lines("Save game reaction on `Room Entry`"));
    }

    [Theory]
    [InlineData("screwdriver", "Fuse Box")]
    [InlineData("fuse", "Radio")]
    [InlineData("fuse", "Door")]
    public void AnItemUsedWhereItDoesNotBelongGetsTheDefaultAnswerAndChangesNothing(string itemId, string target)
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.Give(itemId);
        game.TapSlot(0);
        game.Tap(target);

        // One answer for one tap. The item stays in the bar but is no longer selected, so the next
        // tap would be a plain one.
        Assert.Equal(1, game.Lines("That does not work."));
        Assert.True(game.Holds(itemId));
        Assert.Null(game.Bar.GetSelectedItem());
        Assert.False(game.Flag("workshop", "lightsOn"));
        Assert.False(game.Flag("workshop", "drawerOpen"));
        Assert.False(game.Flag("workshop", "doorOpen"));
        // Matters for the door case: the workshop must still be loaded after the refused tap.
        Assert.NotNull(game.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop));
    }

    [Fact]
    public void TheRadioGivesItsBatteryOnceAndThenSwitchesItsMusicOnAndOff()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var radio = game.Object("Radio").GetComponent<OstrelEngine.Platform.Audio.AudioSource>()!;

        // With the lights off a tap neither plays music nor gives the battery.
        game.Tap("Radio");
        Assert.False(radio.IsPlaying);
        Assert.False(game.Holds("battery"));

        game.GameState.Variables.SetState("workshop", "lightsOn", true);
        var seen = new List<(bool Flag, bool Playing, bool Battery)>();
        // The first tap starts the music and gives the battery, the second stops the music, the
        // third starts it again. Holding the battery throughout cannot show a repeated gift, but
        // the remark counted below appears once although the music started twice.
        for (int i = 0; i < 3; i++)
        {
            game.Tap("Radio");
            seen.Add((game.Flag("workshop", "radioPlaying"), radio.IsPlaying, game.Holds("battery")));
        }

        Assert.Equal(new[] { (true, true, true), (false, false, true), (true, true, true) }, seen);
        Assert.Equal(1, game.Lines("Speech bubble: Music!"));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    private RoomsFixture InStreet()
    {
        var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        // Goes to the street without solving the workshop, so its flags keep their new-game values
        // and the bar is empty until a test gives items.
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        return game;
    }

    private static Vector2 Ada(RoomsFixture game)
    {
        var at = game.Object("Ada").GetComponent<PlayerView>()!.PlayerPosition;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// The limit is a distance, not a limit per axis: 0.03 off on both axes is about 0.042 and
    /// passes, 0.04 on both is about 0.057 and fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected Ada at {expected}, she is at {actual}");
}
