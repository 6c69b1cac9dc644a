/*
 * Turns the overlays on and off by console lines and checks what they add to the last drawn frame.
 * Most tests go through the fixture's `Command`, which runs the line and then one frame, so the
 * frame already shows the effect. Shapes are found as line items in the draw list and compared
 * with world points put through the main camera; words are found as glyph runs. A workshop without
 * overlays draws no line items, so whatever lines turn up belong to the overlay under test.
 */
using System.Numerics;
using OstrelEngine.DevTools;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.DevTools;

/// <summary>The makers' overlays over the workshop, turned on and off from the console while the game runs.</summary>
public sealed class DebugOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a fresh
    /// game and with the overlays off.
    /// </summary>
    private readonly DevToolsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheWalkMapOverlayDrawsTheRoomsOutlineAndHolesWhereTheCameraSeesThem()
    {
        Assert.Empty(game.Frame.OfType<DrawLines>());

        game.Command("overlay walkmap on");

        var map = game.Runtime.FindObjectOfType<WalkMap>()!;
        var camera = Camera.Main!;
        // The overlay must draw the outline first and the holes after it, in the map's order. With
        // two holes that makes three items: index 0 in the outline colour, 1 and 2 in the hole
        // colour.
        var expected = new[] { map.Outline }.Concat(map.Holes).Select(ring => ring.Select(camera.WorldToScreenPoint).ToArray()).ToList();
        var lines = game.Frame.OfType<DrawLines>().ToList();
        Assert.Equal(expected.Count, lines.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(lines[i].Closed);
            Assert.Equal(expected[i], lines[i].Points);
            Assert.Equal(i == 0 ? WalkMapOverlay.OutlineColor : WalkMapOverlay.HoleColor, lines[i].Color);
        }

        game.Command("overlay walkmap off");
        Assert.Empty(game.Frame.OfType<DrawLines>());
    }

    [Fact]
    public void TheCollidersOverlayOutlinesEachColliderAndNamesIt()
    {
        // Without `on` or `off` the command toggles, so the same line further down switches the
        // overlay off again.
        game.Command("overlay colliders");

        var colliders = game.Runtime.FindObjectsOfType<Collider2D>().Where(c => c.IsActiveAndEnabled).ToList();
        // Without this, a room with no colliders would pass the count below as 0 equals 0.
        Assert.NotEmpty(colliders);
        var lines = game.Frame.OfType<DrawLines>().ToList();
        Assert.Equal(colliders.Count, lines.Count);
        Assert.All(lines, l => Assert.True(l.Closed));
        var texts = game.Texts();
        foreach (var c in colliders)
        {
            Assert.Contains(Squeezed(c.Name), texts);
        }

        // A collider drawn where it is now: the door's box, corner for corner.
        var door = colliders.First(c => c is BoxCollider2D);
        // The corners are compared exactly and in order, so the overlay has to use the same
        // outline and the same camera as this line.
        var corners = CollidersOverlay.WorldOutline(door).Select(Camera.Main!.WorldToScreenPoint).ToArray();
        Assert.Contains(lines, l => l.Points.SequenceEqual(corners));

        game.Command("overlay colliders");
        Assert.Empty(game.Frame.OfType<DrawLines>());
        // The name must vanish together with the lines, which also shows that it was the overlay
        // that drew it.
        Assert.DoesNotContain(Squeezed(door.Name), game.Texts());
    }

    [Fact]
    public void ThePathOverlayFollowsTheWalkFromThePlayerToTheTappedPoint()
    {
        game.Command("overlay path on");
        // The overlay is on, but the player has nowhere to go yet, so there is nothing to draw.
        Assert.Empty(game.Frame.OfType<DrawLines>());

        // Once the room has faded in and taps reach the floor.
        game.Host.RunFrames(90);
        var target = new Vector2(1.9f, -2.8f); // open floor, right of where Ada starts
        game.Host.TapWorld(target);
        // One more frame after the tap, so that the path found for it is in the drawn frame.
        game.Host.Step();

        var path = Assert.Single(game.Frame.OfType<DrawLines>());
        // A path is an open line, unlike the rings of the other overlays. It starts exactly at the
        // agent's present position, while its end may be off the tapped point by less than a
        // pixel.
        Assert.False(path.Closed);
        var camera = Camera.Main!;
        Assert.Equal(camera.WorldToScreenPoint(game.Player.Agent!.Position), path.Points[0]);
        Assert.True(Vector2.Distance(camera.WorldToScreenPoint(target), path.Points[^1]) < 1f, $"the path ends at {path.Points[^1]}");

        Assert.True(game.Host.RunUntil(() => !game.Player.Agent!.HasPath, 600), "the player did not arrive");
        // The last frame may have been drawn before the path ended; this one is drawn without it.
        game.Host.Step();
        Assert.Empty(game.Frame.OfType<DrawLines>());
    }

    [Fact]
    public void TheFlagsOverlayShowsAFlagSetWhileItIsOnInTheNextFrame()
    {
        game.Command("overlay flags on");
        var texts = game.Texts();
        Assert.Contains(Squeezed("Story flags"), texts);
        Assert.Contains(Squeezed("workshop.drawerOpen = false"), texts);

        // Set through the game state and not by a console command, so the overlay has to pick up
        // the new value by itself in the next frame.
        game.GameState.Variables.SetState("workshop", "drawerOpen", true);
        game.Host.Step();

        texts = game.Texts();
        // The changed row ends in a star, while the row for the untouched flag had none. Texts are
        // compared whole, so the star is part of the check.
        Assert.Contains(Squeezed("workshop.drawerOpen = true *"), texts);
        Assert.DoesNotContain(Squeezed("workshop.drawerOpen = false"), texts);

        game.Command("overlay flags off");
        Assert.DoesNotContain(Squeezed("Story flags"), game.Texts());
    }

    [Fact]
    public void TheScenesAndFrameTimeOverlaysShowTheOpenScenesTypesAndTheFrameTime()
    {
        game.Command("overlay scenes on");
        game.Command("overlay frametime on");

        var texts = game.Texts();
        Assert.Contains(Squeezed("Persistent (persistent)"), texts);
        Assert.Contains(Squeezed("Workshop (Regular)"), texts);
        // The default step is a sixtieth of a second: 1000 / 60 = 16.7 ms.
        Assert.Contains(Squeezed("16.7 ms, average 16.7 ms"), texts);

        // A slower frame shows at once: the text, and so the draw list, changes.
        game.Host.Step(0.05f);
        // A step of 0.05 s reads as 50.0 ms. The average still includes the earlier frames, so
        // only the text before its number is compared.
        Assert.Contains(game.Texts(), t => t.StartsWith(Squeezed("50.0 ms, average"), StringComparison.Ordinal));

        game.Command("overlay all off");
        texts = game.Texts();
        Assert.DoesNotContain(Squeezed("Workshop (Regular)"), texts);
        Assert.DoesNotContain(texts, t => t.Contains("average", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOverlayCommandListsTheOverlaysAndRefusesAWrongName()
    {
        // Only the console's output matters in this test, so the lines are executed without
        // running a frame.
        game.Console.Execute("overlay");
        Assert.Contains("walkmap (off) - the walk map's outline and its holes", game.Console.OutputLines);

        game.Console.Execute("overlay lava on");
        Assert.Equal("No overlay `lava`; there are: walkmap, colliders, path, frametime, scenes, flags.", game.Console.OutputLines[^1]);

        game.Console.Execute("overlay flags maybe");
        Assert.Equal("Say: overlay NAME [on|off], or overlay all off.", game.Console.OutputLines[^1]);

        // Names are matched without regard to case. The toggle answers `on`, which also shows that
        // the refused `maybe` line left the overlay off.
        game.Console.Execute("overlay FLAGS");
        Assert.Equal("Overlay flags: on", game.Console.OutputLines[^1]);
    }

    /// <summary>The layout places no glyph for a space, so texts are compared without them.</summary>
    private static string Squeezed(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
