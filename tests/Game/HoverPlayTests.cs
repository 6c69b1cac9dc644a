/*
 * Moves the pointer without pressing and checks the game's reply: the hover label's text and
 * place, the cursor shape and the state of a menu button. Hover rests the pointer on a point where
 * a hotspot can be tapped, and the frames run after each move let the reply appear before it is
 * read. The label depends on the language in the preferences and on the selected item.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Interaction;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>A mouse resting over the game: hotspots name themselves beside the pointer and buttons light up.</summary>
public sealed class HoverPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the language saved by one does not reach the
    /// next.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Word order differs by language: German puts the verb last, so the phrase cannot be joined
    /// from translated words in one fixed order.
    /// </summary>
    [Theory]
    [InlineData("English", "Door", "Use Fuse on Fuse box")]
    [InlineData("Polish", "Drzwi", "Użyj: Bezpiecznik na Skrzynka bezpieczników")]
    [InlineData("German", "Tür", "Sicherung mit Sicherungskasten benutzen")]
    public void AHotspotUnderThePointerShowsItsTranslatedNameAndWithAnItemSelectedWhatWouldBeDone(string language, string door, string useFuse)
    {
        // The language must be on disk before the fixture starts, because the game opens the
        // preferences in this folder for itself.
        var prefs = PreferencesStore.Open(data.Path);
        prefs.SetString("Language", language);
        prefs.Save();
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var label = game.Runtime.FindObjectOfType<HoverLabelView>()!;
        var panel = label.panel!.SceneObject;

        Hover(game, "Door");
        // The message names the object under the pointer, which tells a wrong text from a wrong
        // target.
        Assert.True(door == label.Shown, $"over {game.Runtime.Pointer.Hovered?.Path} the label reads \"{label.Shown}\"");
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(PointerCursor.PointingHand, game.Runtime.Pointer.Cursor);

        // Beside the pointer, and wide enough for its text.
        var at = game.Runtime.Screen.ScreenToCanvas(game.Runtime.Input.PointerPosition);
        var rect = OstrelEngine.Platform.UI.UILayout.RectOf(panel);
        // Both offsets are in canvas units: with the pointer at X 500, the label must start
        // between 500 and 560.
        Assert.InRange(rect.X - at.X, 0, 60);
        Assert.InRange(rect.Y - at.Y, 0, 60);
        Assert.True(label.text!.Layout!.PreferredSize.X <= rect.Width && !label.text.IsOverflowing);

        // Over the floor: no name and the arrow.
        game.Host.PointerMove(game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(960, 800)));
        game.Host.RunFrames(2);
        Assert.Equal(string.Empty, label.Shown);
        Assert.False(panel.ActiveInHierarchy);

        game.Give("fuse");
        // Slots count from 0. With the fuse selected, hovering gives the whole action and not just
        // the hotspot's name.
        game.TapSlot(0);
        Hover(game, "Fuse Box");
        Assert.Equal(useFuse, label.Shown);
    }

    [Fact]
    public void AMenuButtonUnderThePointerTakesItsHighlightedStateAndTheHandCursor()
    {
        using var game = new RoomsFixture(data.Path);
        var menu = game.Runtime.FindObjectOfType<MainMenuView>()!;
        var button = menu.SceneObject.FindChild("StartScreen/Buttons/NewGame")!.GetComponent<MultiImageButton>()!;
        // Checked first, so that the highlight seen later must come from the pointer's move.
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        var rect = OstrelEngine.Platform.UI.UILayout.RectOf(button.SceneObject);
        game.Host.PointerMove(game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2))));
        game.Host.RunFrames(2);

        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(PointerCursor.PointingHand, game.Runtime.Pointer.Cursor);
        // A button lights up but is no hotspot, so the label stays empty.
        Assert.Equal(string.Empty, game.Runtime.FindObjectOfType<HoverLabelView>()!.Shown);

        // A point near the canvas edge, off the button, shows that both the state and the cursor
        // fall back.
        game.Host.PointerMove(game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(5, 1075)));
        game.Host.RunFrames(2);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(PointerCursor.Arrow, game.Runtime.Pointer.Cursor);
    }

    /// <summary>
    /// When TapPoint finds no point it returns null and gives the reason in problem. That reason
    /// becomes the exception's message, so the test stops here and not at a later, less telling
    /// assertion.
    /// </summary>
    private static void Hover(RoomsFixture game, string pathUnderRoom)
    {
        var point = WalkthroughTargets.TapPoint(game.Runtime, game.Object(pathUnderRoom), out string problem)
            ?? throw new InvalidOperationException(problem);
        game.Host.PointerMove(point);
        game.Host.RunFrames(2);
    }
}
