/*
 * Watches the covers that hide a change of room: the loading bar, the colour fader and the picture
 * fader. Each test brings a room up, starts a change by a tap, and then runs frames until a cover
 * reaches a given state, so the order of the waits is the order in which the player sees things.
 * Doors and gates are opened by setting their flags directly, which spares the tests the puzzles
 * before them.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>How rooms come and go over the game's content: the loading screen on a new game and the colour fades at doors.</summary>
public sealed class RoomChangeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void ANewGameComesInThroughTheLoadingScreenWhichIsGoneOnceTheRoomHasLoaded()
    {
        using var game = new RoomsFixture(data.Path);
        var bar = game.Runtime.FindObjectOfType<LoadingBarView>(includeInactive: true)!;
        Assert.False(bar.IsShown);

        var menu = game.Runtime.FindObjectOfType<OstrelEngine.Menus.MainMenuView>()!;
        // The button is tapped by hand since PressMenuButton returns after the room has settled,
        // when the loading screen is already gone.
        var button = menu.SceneObject.FindChild("StartScreen/Buttons/NewGame")!;
        var rect = OstrelEngine.Platform.UI.UILayout.RectOf(button);
        game.Host.TapCanvas(rect.Center);
        Assert.True(game.Host.RunUntil(() => bar.IsShown, 60), "the loading screen did not show");
        var seen = new List<float>();
        // The condition doubles as a sampler, noting the progress each time it is evaluated. Its
        // result is dropped, so the check of IsShown below is what catches a timeout.
        game.Host.RunUntil(() =>
        {
            seen.Add(bar.Progress);
            return !bar.IsShown;
        }, 600);

        Assert.False(bar.IsShown);
        Assert.NotNull(game.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop));
        // One value strictly between the ends shows that the bar moved through its range; samples
        // of 0 and 1 alone would fail.
        Assert.Contains(seen, p => p > 0f && p < 1f);
        Assert.Equal(1f, bar.Progress);
    }

    [Fact]
    public void TheDoorFadesTheRoomToTheMarshColourAndTheNextRoomFadesItAway()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.GameState.Variables.SetState("workshop", "lightsOn", true);
        game.GameState.Variables.SetState("workshop", "doorOpen", true);
        var fader = game.Runtime.FindObjectOfType<FadeView>()!.colorFader!;
        Assert.Equal(0f, fader.image!.Color.A);

        game.Tap("Door");
        Assert.True(game.Host.RunUntil(() => fader.image.Color.A >= 0.99f, 120), "the room did not fade to the colour");
        // The wait ends at an alpha of 0.99 or more, so alpha is set to 1 here and the comparison
        // is of the colour itself.
        Assert.Equal(Color.FromHex("#1d2638"), fader.image.Color.WithAlpha(1f));

        game.WaitForRoom(RoomsContent.Street);
        // Both conditions are needed, as an alpha of zero alone could be read while the fader is
        // still at work.
        Assert.True(game.Host.RunUntil(() => fader.image.Color.A == 0f && !fader.IsFading, 120), "the colour stayed over the street");
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void ATapOnTheDoorWhileTheRoomChangesStartsNoSecondChange()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.GameState.Variables.SetState("workshop", "lightsOn", true);
        game.GameState.Variables.SetState("workshop", "doorOpen", true);
        // Worked out once before the change, so both taps land on the same spot and the second
        // needs no lookup in a room that is going away.
        var door = WalkthroughTargets.TapPoint(game.Runtime, game.Object("Door"), out _)!.Value;
        var controller = game.Runtime.FindObjectOfType<SceneControllerView>()!;

        // The second tap comes while the cover fades in over the workshop, the room still under it.
        game.Host.Tap(door);
        Assert.True(game.Host.RunUntil(() => controller.isFading, 600), "the room change did not begin");
        game.Host.Tap(door);

        game.WaitForRoom(RoomsContent.Street);
        Assert.Equal(0, game.Host.Host.ErrorCount);
        // Single fails on no match as well as on two, so this also proves that the first tap did
        // start the reaction.
        Assert.Single(game.Runtime.Log.Recent, e => e.Message == "STARTING REACTION `Workshop`-`Door`-`Go out to the street`.");
    }

    [Fact]
    public void ChapterTwoBeginsOverTheDawnPictureAndTheLoadingScreenAndThePictureGoesAsTheHallComesIn()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        // Opens the street without the workshop's door or a loading screen, so the bar seen later
        // belongs to the gate.
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        game.GameState.Variables.SetState("street", "gateOpen", true);
        var picture = game.Runtime.FindObjectOfType<FadeView>()!.imageFader!;
        var bar = game.Runtime.FindObjectOfType<LoadingBarView>(includeInactive: true)!;

        game.Tap("Gate");
        Assert.Equal("Fades/chapter2", picture.image!.Sprite?.Texture.Name);
        // The waits run in sequence: the picture must be practically opaque first, and the bar
        // must then be showing within 30 frames.
        Assert.True(game.Host.RunUntil(() => picture.image.Color.A >= 0.99f, 200), "the dawn picture did not come in");
        Assert.True(game.Host.RunUntil(() => bar.IsShown, 30), "no loading screen for chapter 2");

        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByPath("Assets/Scenes/ReactorHall.scene") != null && !bar.IsShown, 600));
        Assert.True(game.Host.RunUntil(() => picture.image.Color.A == 0f && !picture.IsFading, 200), "the picture stayed over the hall");
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }
}
