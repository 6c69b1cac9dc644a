/*
 * Counts the icon textures in the last drawn frame to tell whether hotspot icons are visible.
 * Under OnReveal an icon needs two things: its own rules, read from ShowHide, and a reveal held by
 * Space or by the on-screen button; ByRules drops the second. The tests start a new game in the
 * workshop, change an input or a setting, run some frames and look again. Some of them follow the
 * reveal button itself, which leaves the screen while a close-up is open or the interactables are
 * disabled.
 */
using OstrelEngine.Framework.Settings;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// The demo's icons wait for the hotspot reveal: Space or the reveal button shows every icon its rules show,
/// and the hotspots answer taps with their icons hidden.
/// </summary>
public sealed class HotspotRevealPlayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void HoldingSpaceDrawsTheIconsAndLettingGoHidesThemAgain()
    {
        using var game = new RoomsFixture(data.Path);
        // Pins the setting this test rests on: under ByRules the icons would already be drawn and
        // the count of 0 below would fail.
        Assert.Equal(IconDisplay.OnReveal, GameSettings.Instance!.iconDisplay);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var fuseBox = game.Object("Fuse Box").GetComponent<IconView>()!;
        // ShowHide is true while nothing is drawn, because it tells what the rules say and not
        // what is on the screen.
        Assert.True(fuseBox.ShowHide);
        Assert.Equal(0, IconsDrawn(game));

        game.Host.KeyDown(Key.Space);
        game.Host.RunFrames(20);
        Assert.Equal(1, game.Lines(HotspotRevealView.OnLine));
        int shown = IconsDrawn(game);

        // Exactly the icons their rules show: the always-on ones; the screwdriver's waits for Ada to come near, reveal or not.
        var byRules = game.Runtime.FindObjectsOfType<IconView>().Where(i => i.ShowHide).ToList();
        // The lower bound gives the next comparison its worth, since 0 icons on both sides would
        // also be equal.
        Assert.True(shown >= 5, "icons drawn while Space is held: " + shown);
        Assert.Equal(byRules.Count, shown);
        Assert.False(game.Object("Screwdriver/Screwdriver Icon").GetComponent<IconView>()!.ShowHide);
        // Full opacity is expected after the 20 frames, so an icon still fading in would fail
        // here.
        Assert.All(DrawnIcons(game), d => Assert.Equal(1f, d.Tint.A));

        game.Host.KeyUp(Key.Space);
        game.Host.RunFrames(20);
        Assert.Equal(1, game.Lines(HotspotRevealView.OffLine));
        Assert.Equal(0, IconsDrawn(game));
        Assert.True(fuseBox.ShowHide);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void AHotspotWithItsIconHiddenStillAnswersATap()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        Assert.Equal(0, IconsDrawn(game));

        game.Tap("Fuse Box");
        // The wait's result is not needed: if no bubble comes within 600 frames, Assert.Single on
        // the next line fails.
        game.Host.RunUntil(() => SpeechBubbleService.For(game.Runtime)!.Bubbles.Count > 0, 600);
        Assert.StartsWith("One fuse is missing.", Assert.Single(SpeechBubbleService.For(game.Runtime)!.Bubbles).Text, StringComparison.Ordinal);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void WithIconsByTheirRulesTheIconsAreDrawnWithoutARevealAndTheRevealButtonIsGone()
    {
        using var game = new RoomsFixture(data.Path);
        // Set once the fixture has loaded the settings and before the room opens, so the room
        // starts under this mode.
        GameSettings.Instance!.iconDisplay = IconDisplay.ByRules;
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        int shown = IconsDrawn(game);
        Assert.True(shown >= 5, "icons drawn by their rules: " + shown);

        var button = game.Runtime.FindObjectOfType<HotspotRevealButtonView>()!;
        // The view itself is still found; it is its icon object that is switched off.
        Assert.False(button.icon!.ActiveSelf);

        // Space changes nothing there.
        game.Host.KeyDown(Key.Space);
        game.Host.RunFrames(20);
        // The count must equal the earlier one, as a reveal has nothing to add when the rules
        // alone decide.
        Assert.Equal(shown, IconsDrawn(game));
    }

    [Fact]
    public void TheRevealButtonBesideThePagerShowsTheIconsWhileHeldAndDoesNotPause()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var button = game.Runtime.FindObjectOfType<HotspotRevealButtonView>()!;
        Assert.True(button.icon!.ActiveInHierarchy);

        // Among the room controls: level with the pager's button, left of it.
        var rect = OstrelEngine.Platform.UI.UILayout.RectOf(button.icon);
        var pager = OstrelEngine.Platform.UI.UILayout.RectOf(game.Runtime.FindObjectOfType<OstrelEngine.Pager.PagerButtonView>()!.pagerIcon!);
        // The tops may differ by up to 1 canvas unit. The button's right edge may touch the
        // pager's left edge but not pass it: with X 1700 and width 80, the pager must start at
        // 1780 or later.
        Assert.Equal(pager.Y, rect.Y, 1f);
        Assert.True(rect.X + rect.Width <= pager.X, $"reveal button {rect} is not left of the pager's {pager}");

        // Layout rects are in canvas units while the pointer calls take screen coordinates, hence
        // the conversion.
        var at = game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
        game.Host.PointerDown(at);
        game.Host.RunFrames(20);
        Assert.True(IconsDrawn(game) >= 5);

        // Press and release at one point make a complete tap, so the check for Pause_game below
        // shows that the tap does not also open the pause scene.
        game.Host.PointerUp(at);
        game.Host.RunFrames(20);
        Assert.Equal(0, IconsDrawn(game));
        Assert.Null(game.Runtime.Scenes.LoadedScenes.FirstOrDefault(s => s.Name == "Pause_game"));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void TheRevealButtonStepsAsideWhileACloseUpIsOpenAndComesBackAfterIt()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var button = game.Runtime.FindObjectOfType<HotspotRevealButtonView>()!;

        // Held when the close-up opens: the reveal ends with the button gone.
        HotspotReveal.For(game.Runtime).ButtonHeld = true;
        game.Tap("Workbench");
        game.WaitForZoom(CloseUps.Workbench);
        Assert.False(button.icon!.ActiveInHierarchy);
        // The test does not clear the flag itself. Hiding the button has to release it, or the
        // reveal would go on with no button left to let go of.
        Assert.False(HotspotReveal.For(game.Runtime).ButtonHeld);

        game.CloseZoom();
        // The button may need some frames to return after the close-up has closed, so its state is
        // polled before it is asserted.
        game.Host.RunUntil(() => button.icon.ActiveInHierarchy, 300);
        Assert.True(button.icon.ActiveInHierarchy);

        // Checks that Space still reveals the icons afterwards, so the close-up has not left the
        // reveal blocked.
        game.Host.KeyDown(Key.Space);
        game.Host.RunFrames(20);
        Assert.True(IconsDrawn(game) >= 5);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void TheRevealButtonGoesWhileAScriptHoldsTheHotspots()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var button = game.Runtime.FindObjectOfType<HotspotRevealButtonView>()!;

        // The events are raised directly in place of a script, and the button has to follow each
        // of them within two frames.
        GameEvents.current.DisableInteractablesEvent(null);
        game.Host.RunFrames(2);
        Assert.False(button.icon!.ActiveInHierarchy);

        GameEvents.current.EnableInteractablesEvent(null);
        game.Host.RunFrames(2);
        Assert.True(button.icon.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads the last frame's draw list, so a change shows only after frames have run. Icons are
    /// recognised by the Icons/ prefix of the texture name; a texture named otherwise is not
    /// counted.
    /// </summary>
    private static IEnumerable<DrawTexture> DrawnIcons(RoomsFixture game) =>
        game.Host.LastFrame.OfType<DrawTexture>().Where(d => d.Texture.Name.StartsWith("Icons/", StringComparison.Ordinal));

    private static int IconsDrawn(RoomsFixture game) => DrawnIcons(game).Count();
}
