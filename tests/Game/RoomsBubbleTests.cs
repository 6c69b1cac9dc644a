/*
 * Checks the life of a speech bubble in the workshop: its wording and place when it appears, and
 * the events that remove it. Each test makes a remark by tapping an object and then reads the
 * bubbles that SpeechBubbleService holds for the runtime. Replacement, walking away, a change of
 * room and a covering scene are tried in turn, and in each the service must drop the old remark.
 */
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>Ada's remarks in the game's own rooms are bubbles over her head, in the player's language.</summary>
public sealed class RoomsBubbleTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("English", "The lock is electric. Without power the door stays shut.")]
    [InlineData("Polish", "Zamek jest elektryczny. Bez prądu drzwi się nie otworzą.")]
    [InlineData("German", "Das Schloss ist elektrisch. Ohne Strom bleibt die Tür zu.")]
    public void ARemarkShowsABubbleOverAdaInThePlayersLanguage(string language, string expected)
    {
        // The language is stored before the fixture is created, because the game starts in the
        // fixture's constructor over this same folder.
        var prefs = PreferencesStore.Open(data.Path);
        prefs.SetString("Language", language);
        prefs.Save();
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);

        game.Tap("Door");

        var service = SpeechBubbleService.For(game.Runtime)!;
        var bubble = Assert.Single(service.Bubbles);
        // The bubble breaks its text into lines, so the breaks are turned back into spaces before
        // comparing. The next check keeps each line between 1 and 34 characters, which also rules
        // out an empty one.
        Assert.Equal(expected, bubble.Text.Replace('\n', ' '));
        Assert.All(bubble.Text.Split('\n'), line => Assert.InRange(line.Length, 1, 34));

        // Over Ada's head: the tail points at the point above her, and the panel is on screen above it.
        var origin = game.Object("Ada/DialogOriginPoint").Transform.Position;
        var ada = game.Object("Ada").Transform.Position;
        Assert.True(origin.Y > ada.Y + 3, $"{origin} vs {ada}");
        var camera = OstrelEngine.Platform.Camera.Main!;
        // The point goes from world to screen to canvas, the space in which the bubble's
        // rectangles are given.
        var tip = game.Runtime.Screen.ScreenToCanvas(camera.WorldToScreenPoint(new System.Numerics.Vector2(origin.X, origin.Y)));
        var tail = bubble.Tail.CanvasRect;
        Assert.Equal(tip.X, tail.X + (tail.Width / 2), 1);
        // Canvas Y grows downwards, so the tail's lower edge meets the point, and the panel's
        // bottom must have a Y no greater than the tip's. Both tail comparisons round to one
        // decimal.
        Assert.Equal(tip.Y, tail.Bottom, 1);
        Assert.True(bubble.CanvasRect.Bottom <= tip.Y && bubble.CanvasRect.Y >= 0);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void WalkingAwayClearsTheRemarkAndTheNextRemarkReplacesTheLast()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var service = SpeechBubbleService.For(game.Runtime)!;

        game.Tap("Door");
        game.Tap("Fuse Box");
        // Single proves that the door's remark has gone, and the text proves that the one left is
        // the fuse box's.
        Assert.StartsWith("One fuse is missing.", Assert.Single(service.Bubbles).Text, StringComparison.Ordinal);

        game.WalkTo(new System.Numerics.Vector2(0.5f, -3.0f));
        Assert.Empty(service.Bubbles);
    }

    [Fact]
    public void ARemarkGoesWithItsRoomAndDoesNotHangOverTheCutSceneAfterIt()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var service = SpeechBubbleService.For(game.Runtime)!;
        game.Tap("Door");
        Assert.Single(service.Bubbles);

        game.Runtime.FindObjectOfType<OstrelEngine.Scenes.SceneControllerView>()!
            .OpenScene("Assets/Scenes/Ending.scene", OstrelEngine.Scenes.SceneType.Cutscene, withLoader: false);
        // Waits for the workshop to unload, as the remark is expected to leave with it.
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop) == null, 300));

        Assert.Empty(service.Bubbles);
    }

    [Theory]
    [InlineData("Assets/Scenes/Ending.scene", "Cutscene")]
    [InlineData("Assets/Scenes/Workbench.scene", "Zoom")]
    public void ARemarkOfTheRoomIsClearedWhenACutSceneOrACloseUpCoversIt(string scene, string type)
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.Tap("Door");
        var service = SpeechBubbleService.For(game.Runtime)!;
        Assert.Single(service.Bubbles);

        var controller = game.Runtime.FindObjectOfType<OstrelEngine.Scenes.SceneControllerView>()!;
        controller.OpenScene(scene, Enum.Parse<OstrelEngine.Scenes.SceneType>(type), withLoader: false);
        // Here the wait is for the covering scene, since a close-up opens over a room that stays
        // loaded.
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByPath(scene) != null, 300));
        game.Host.RunFrames(2);

        Assert.Empty(service.Bubbles);
        // An empty list in the service does not show that the objects are gone, so the persistent
        // scene is searched too, inactive ones included. A bubble already marked destroyed may
        // still be found there and is let through.
        Assert.DoesNotContain(game.Runtime.Scenes.PersistentScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpeechBubble>(includeInactive: true)), b => !b.IsDestroyed);
    }
}
