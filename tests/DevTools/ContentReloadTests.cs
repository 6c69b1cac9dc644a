/*
 * Plays the workshop from a temporary content folder, changes files there while the game runs,
 * presses the reload key and compares the room before and after. A good reload replaces the scene
 * object but leaves flags, inventory and player position alone; a failed one leaves the old scene
 * in place and puts a panel over the frame. The tests read results from the scene, the log, the
 * drawn frame and the backend's list of released textures. Without the dev switch the key must
 * change nothing.
 */
using System.Numerics;
using OstrelEngine.DevTools;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.DevTools;

/// <summary>F5 in a --dev run over an editable copy of the content: the workshop read again from disk, the game's state kept.</summary>
public sealed class ContentReloadTests
{
    /// <summary>
    /// Has to match the text of the scene file exactly: it serves both to find the line number and
    /// as the place where the file is broken and mended.
    /// </summary>
    private const string PuddleLine = "\"name\": \"Puddle\",";

    [Fact]
    public void AChangedRoomFileIsSeenAfterF5AndFlagsInventoryAndPositionAreKept()
    {
        using var game = new DevToolsFixture(dev: true, copyContent: true);
        // Gives the room time to fade in, since taps do not reach the floor before that.
        game.Host.RunFrames(90);
        game.GameState.Variables.SetState("workshop", "drawerOpen", true);
        game.GameState.Inventory.AddItem("screwdriver");
        game.Host.TapWorld(new Vector2(1.9f, -2.8f));
        Assert.True(game.Host.RunUntil(() => !game.Player.Agent!.HasPath, 600), "the player did not arrive");
        // Taken after a walk, so keeping the position can be told apart from starting the room
        // afresh.
        var standing = game.Player.PlayerPosition;
        var oldRoom = game.Room;

        // Move the puddle and widen the floor in the file.
        Edit(game, text => text
            .Replace("\"position\": [-0.6, -3.0],", "\"position\": [-0.6, -3.5],", StringComparison.Ordinal)
            .Replace("[[-9.4, -4.0], [9.4, -4.0]", "[[-9.4, -4.5], [9.4, -4.5]", StringComparison.Ordinal));
        game.Host.PressKey(ContentReloader.ReloadKey);

        // The checks follow the key press directly, so the reload must be complete when `PressKey`
        // returns. The old scene must also be emptied and unloaded, or two workshops would be live
        // at once.
        Assert.NotSame(oldRoom, game.Room);
        Assert.True(oldRoom.RootObjects.Count == 0 && !oldRoom.IsLoaded);
        Assert.Equal(new Vector3(-0.6f, -3.5f, 0f), game.Room.Find("Room/Puddle")!.Transform.Position);
        Assert.Equal(-4.5f, game.Runtime.FindObjectOfType<WalkMap>()!.Outline[0].Y);
        Assert.True(game.GameState.Variables.GetState("workshop", "drawerOpen"));
        Assert.True(game.GameState.Inventory.Contains("screwdriver"));
        Assert.Equal(standing, game.Player.PlayerPosition);
        // The position is held twice, by the player in the room and by the game state, and both
        // must agree after the reload.
        Assert.Equal(new Vector2(standing.X, standing.Y), game.GameState.PlayerPosition.GetPlayerPos()!.position);
        Assert.Contains(game.Runtime.Log.Recent, e => e.Message == $"Reloaded `{DevToolsFixture.Workshop}` from disk ({Pictures(game.Room)} pictures read again).");

        // The new room plays: a tap walks the player in it.
        game.Host.RunFrames(30);
        game.Host.TapWorld(new Vector2(6f, -2.5f)); // open floor above the inventory bar
        // The tap aims at x = 6; passing x = 5 is enough to prove that the new room's walk map and
        // player work together.
        Assert.True(game.Host.RunUntil(() => game.Player.PlayerPosition.X > 5f, 600), "the player did not walk in the reloaded room");
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void ABrokenRoomFileKeepsTheOldRoomAndShowsTheFileAndLineUntilAKeyOrAGoodReload()
    {
        using var game = new DevToolsFixture(dev: true, copyContent: true);
        var oldRoom = game.Room;
        var lines = File.ReadAllLines(SceneFile(game));
        int line = Array.FindIndex(lines, l => l.Contains(PuddleLine, StringComparison.Ordinal)) + 1;
        Edit(game, text => text.Replace(PuddleLine, "\"name\": \"Puddle\" oops,", StringComparison.Ordinal));

        game.Host.PressKey(ContentReloader.ReloadKey);

        Assert.Same(oldRoom, game.Room);
        Assert.True(oldRoom.IsLoaded);
        Assert.NotNull(oldRoom.Find("Room/Puddle"));
        string where = $"Scenes/Workshop.scene: line {line}: invalid JSON";
        // Only the start is compared, because the JSON parser's own wording follows it.
        Assert.Contains(game.Texts(), t => t.StartsWith(Squeezed(where), StringComparison.Ordinal));
        Assert.Contains(Squeezed(ContentReloader.FailedPrefix), game.Texts());
        Assert.Contains(game.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith(ContentReloader.FailedPrefix + where, StringComparison.Ordinal));
        // The last rectangle in the draw list lies on top of the others; it is the panel, and it
        // must reach the bottom edge of the screen.
        var panel = game.Frame.OfType<DrawRect>().Last();
        Assert.Equal(game.Runtime.Screen.Height, panel.Area.Bottom);

        // Another key hides the panel; the room stays the old one.
        game.Host.PressKey(Key.Space);
        Assert.DoesNotContain(Squeezed(ContentReloader.FailedPrefix), game.Texts());

        // Still broken: shown again. Mended: the new room comes and the panel goes.
        game.Host.PressKey(ContentReloader.ReloadKey);
        Assert.Contains(Squeezed(ContentReloader.FailedPrefix), game.Texts());
        Edit(game, text => text.Replace("\"name\": \"Puddle\" oops,", PuddleLine, StringComparison.Ordinal));
        game.Host.PressKey(ContentReloader.ReloadKey);
        Assert.NotSame(oldRoom, game.Room);
        Assert.DoesNotContain(Squeezed(ContentReloader.FailedPrefix), game.Texts());
    }

    [Fact]
    public void AChangedPictureIsReadAgainAndTheOldOneLetGoOf()
    {
        using var game = new DevToolsFixture(dev: true, copyContent: true);
        var oldTexture = Backdrop(game).Texture;
        // Pins the size of the original backdrop, so that the different size found after the
        // reload proves the file was read again.
        Assert.Equal((1920, 1080), (oldTexture.Width, oldTexture.Height));

        // A picture of another size in its place: the crate's picture.
        string folder = Path.Combine(game.ContentFolder, "Rooms", "Workshop");
        File.Copy(Path.Combine(folder, "crate.png"), Path.Combine(folder, "background.png"), overwrite: true);
        game.Host.PressKey(ContentReloader.ReloadKey);

        var newTexture = Backdrop(game).Texture;
        Assert.NotSame(oldTexture, newTexture);
        Assert.NotEqual((1920, 1080), (newTexture.Width, newTexture.Height));
        // Swapping the sprite is not enough: the backend must have released the old texture, and
        // the new one must be in the drawn frame.
        Assert.Contains(oldTexture, game.Host.Backend.Released);
        Assert.Contains(game.Frame.OfType<DrawTexture>(), t => ReferenceEquals(t.Texture, newTexture));
    }

    [Fact]
    public void WithoutDevF5DoesNothing()
    {
        // No copy is made here, which is fine only because this test edits nothing.
        using var game = new DevToolsFixture();
        var room = game.Room;
        game.Host.PressKey(ContentReloader.ReloadKey);
        game.Host.RunFrames(5);
        Assert.Same(room, game.Room);
        // This prefix also covers the success line, which starts with `Reloaded`.
        Assert.DoesNotContain(game.Runtime.Log.Recent, e => e.Message.StartsWith("Reload", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes through the currently open room on each call, so after a reload it returns the new
    /// room's sprite.
    /// </summary>
    private static Sprite Backdrop(DevToolsFixture game) => game.Room.Find("Room/Backdrop")!.GetComponent<SpriteRenderer>()!.Sprite!;

    /// <summary>
    /// Counts distinct textures over sprite renderers and UI images, inactive ones included. Two
    /// renderers sharing one texture and an image without a sprite make 1, as `OfType` drops the
    /// nulls.
    /// </summary>
    private static int Pictures(Scene scene) => scene.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(true).Select(s => s.Sprite?.Texture)
            .Concat(r.GetComponentsInChildren<OstrelEngine.Platform.UI.UIImage>(true).Select(i => i.Sprite?.Texture)))
        .OfType<Texture>().Distinct().Count();

    private static string SceneFile(DevToolsFixture game) => Path.Combine(game.ContentFolder, "Scenes", "Workshop.scene");

    /// <summary>
    /// Rewrites the scene file in place, so the fixture must have been made with `copyContent`;
    /// otherwise this would write into the shared content. A change that finds nothing to replace
    /// fails here, rather than later as a puzzling reload result.
    /// </summary>
    private static void Edit(DevToolsFixture game, Func<string, string> change)
    {
        string file = SceneFile(game);
        string before = File.ReadAllText(file);
        string after = change(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(file, after);
    }

    private static string Squeezed(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
