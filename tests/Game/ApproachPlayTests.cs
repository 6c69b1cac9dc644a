/*
 * Plays hotspot taps in the workshop and looks at Ada while she walks and after she stops. Each
 * test starts a new game in its own RoomsFixture, taps through TapWithoutWaiting so that the walk
 * can still be observed, then advances the host by frames. The outcome is judged by IsApproaching,
 * by her position and by the speech bubbles, so frames have to run between a tap and the checks
 * that depend on movement or speech.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// Taps on hotspots with an approach point, over the game's own workshop: Ada walks there first and the tap acts
/// on her arrival; another tap on the way cancels it. Hotspots without one act at once, where she stands.
/// </summary>
public sealed class ApproachPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees progress saved
    /// by another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TappingTheFuseBoxFromAfarWalksAdaThereAndItAnswersOnlyOnArrival()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var ada = game.Runtime.FindObjectOfType<PlayerView>()!;
        var approach = game.Object("Fuse Box").GetComponent<InteractableView>()!.approach!;
        var start = Position(ada);
        // The long way matters: from close by she could arrive within the 30 frames below, and the
        // checks made on the way would find the tap already answered.
        Assert.True(Vector2.Distance(start, approach.position) > 5, "Ada starts next to the fuse box");

        TapWithoutWaiting(game, "Fuse Box");
        game.Host.RunFrames(30);
        Assert.True(ada.IsApproaching);
        Assert.True(Position(ada).X > start.X + 0.5f, "Ada did not set off toward the fuse box");
        Assert.Empty(Bubbles(game));

        // The limit of 900 makes a walk that never finishes fail here instead of hanging the run.
        Assert.True(game.Host.RunUntil(() => !ada.IsApproaching, 900), "Ada never arrived");
        Assert.True(Vector2.Distance(Position(ada), approach.position) <= PlayerView.ApproachArrivalDistance, "arrived at " + Position(ada));
        game.Host.RunFrames(5);
        Assert.StartsWith("One fuse is missing.", Assert.Single(Bubbles(game)).Text, StringComparison.Ordinal);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void AnItemUsedOnTheFuseBoxWalksTooAndTheFuseGoesInOnArrival()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var ada = game.Runtime.FindObjectOfType<PlayerView>()!;
        game.Give("fuse");
        // Selecting the fuse in the bar first turns the tap on the box into a use of that item.
        game.TapSlot(0);

        TapWithoutWaiting(game, "Fuse Box");
        game.Host.RunFrames(20);
        Assert.True(ada.IsApproaching);
        // Halfway there nothing may have changed yet: a flag set or a fuse spent now would mean
        // the item acted from afar.
        Assert.False(game.Flag("workshop", "fuseFixed"));
        Assert.True(game.Holds("fuse"));

        game.WaitForApproach();
        game.Host.RunFrames(5);
        Assert.True(game.Flag("workshop", "fuseFixed"));
        Assert.False(game.Holds("fuse"));
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("slot")]
    [InlineData("radio")]
    public void AnotherTapOnTheWayCancelsTheFuseBoxsTap(string second)
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var ada = game.Runtime.FindObjectOfType<PlayerView>()!;
        game.Give("screwdriver");
        TapWithoutWaiting(game, "Fuse Box");
        game.Host.RunFrames(20);
        Assert.True(ada.IsApproaching);

        switch (second)
        {
            case "floor":
                game.Host.TapWorld(new Vector2(-8.5f, -3.2f));
                break;
            case "slot":
                game.TapSlot(0);
                break;
            default:
                TapWithoutWaiting(game, "Radio");
                break;
        }

        game.Host.RunFrames(2);
        // Only the radio starts an approach of its own; the floor and slot taps end the fuse box's
        // approach without starting another.
        Assert.Equal(second == "radio", ada.IsApproaching);
        game.WaitForApproach();
        game.Host.RunFrames(5);

        // The radio answers where Ada ends up (its first tap gives the battery); the fuse box never does.
        var spoken = Bubbles(game).Select(b => b.Text).ToList();
        Assert.DoesNotContain(spoken, t => t.StartsWith("One fuse is missing.", StringComparison.Ordinal));
        Assert.Equal(second == "radio" ? 1 : 0, spoken.Count);
        if (second == "radio")
        {
            var radio = game.Object("Radio").GetComponent<InteractableView>()!.approach!.position;
            Assert.True(Vector2.Distance(Position(ada), radio) <= PlayerView.ApproachArrivalDistance, "Ada is at " + Position(ada));
        }

        // A cancelled tap could still act late, so the bubbles are read again much later. In the
        // floor case IsApproaching is already false while she walks, and these frames also give
        // her time to reach the point.
        game.Host.RunFrames(400);
        Assert.False(ada.IsApproaching);
        Assert.DoesNotContain(Bubbles(game), b => b.Text.StartsWith("One fuse is missing.", StringComparison.Ordinal));
        if (second == "floor")
        {
            Assert.True(Vector2.Distance(Position(ada), new Vector2(-8.5f, -3.2f)) < 0.1f, "Ada is at " + Position(ada));
        }
    }

    [Fact]
    public void AHotspotWithoutAnApproachPointActsAtOnceAndStopsAdaWhereSheIs()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var ada = game.Runtime.FindObjectOfType<PlayerView>()!;
        Assert.Null(game.Object("Poster").GetComponent<InteractableView>()!.approach);
        // A floor point right of the inventory bar, which covers the middle of the screen's bottom.
        game.Host.TapWorld(new Vector2(8.5f, -3f));
        game.Host.RunFrames(20);
        Assert.True(ada.Agent!.HasPath, "Ada is not walking to the floor point");
        var walking = Position(ada);

        TapWithoutWaiting(game, "Poster");
        Assert.False(ada.IsApproaching);
        game.Host.RunFrames(30);
        Assert.Single(Bubbles(game));
        // She had a path when the poster was tapped, so more than a small slip over these 30
        // frames would mean the old walk went on.
        Assert.True(Vector2.Distance(Position(ada), walking) < 0.3f, "Ada walked on to " + Position(ada));
    }

    [Fact]
    public void AnApproachPointOffTheWalkMapIsWalkedToAsNearAsTheMapAllows()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var ada = game.Runtime.FindObjectOfType<PlayerView>()!;

        // Up on the wall by the fuse box: the nearest floor is below it, at the back edge of the walk map.
        game.Object("Fuse Box").GetComponent<InteractableView>()!.approach = new ApproachPoint { position = new Vector2(5.4f, 1.5f), facing = ApproachFacing.Left };
        TapWithoutWaiting(game, "Fuse Box");
        Assert.True(ada.IsApproaching);
        game.WaitForApproach();
        game.Host.RunFrames(5);
        var at = Position(ada);
        // The ranges allow 0.2 around (5.4, -2.5): X stays that of the point, while Y drops four
        // units from 1.5 to the edge of the floor.
        Assert.InRange(at.X, 5.2f, 5.6f);
        Assert.InRange(at.Y, -2.7f, -2.3f);
        Assert.Equal(PlayerView.FaceLeft, ada.FacingDirection);
        Assert.StartsWith("One fuse is missing.", Assert.Single(Bubbles(game)).Text, StringComparison.Ordinal);
    }

    private static void TapWithoutWaiting(RoomsFixture game, string hotspot)
    {
        // TapPoint yields null with the reason in problem when it finds no point to tap; throwing
        // that reason puts the cause into the test's failure.
        var point = WalkthroughTargets.TapPoint(game.Runtime, game.Object(hotspot), out string problem)
            ?? throw new InvalidOperationException(problem);
        game.Host.Tap(point);
    }

    private static Vector2 Position(PlayerView ada) => new(ada.PlayerPosition.X, ada.PlayerPosition.Y);

    private static IReadOnlyList<SpeechBubble> Bubbles(RoomsFixture game) => SpeechBubbleService.For(game.Runtime)!.Bubbles;
}
