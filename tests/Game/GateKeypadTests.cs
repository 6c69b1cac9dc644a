/*
 * Plays the street gate puzzle by tapping: a powered gate opens a keypad, its keys fill a message
 * board, and OK has the code answered. InStreet brings a new game to the street with the power
 * flag chosen. The small helpers look the keypad up afresh on each call, so they also work after
 * the room has been left and entered again.
 */
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Game;

/// <summary>The street gate's keypad, a message board with on-screen keys, and the way on to chapter 2.</summary>
public sealed class GateKeypadTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void WithoutPowerTheGateDoesNotOpenItsKeypad()
    {
        using var game = InStreet(powered: false);

        game.Tap("Gate");

        Assert.False(Keypad(game).ActiveSelf);
        Assert.StartsWith("The gate to the marsh is locked", Bubble(game), StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty code, one that is too short, one that is off by its last digit, and the right one.
    /// </summary>
    [Theory]
    [InlineData("", "wrong")]
    [InlineData("123", "wrong")]
    [InlineData("4711", "wrong")]
    [InlineData("4712", "open")]
    public void ACodeTypedOnTheKeysIsAnsweredWhenSubmitted(string code, string outcome)
    {
        using var game = InStreet(powered: true);
        game.Tap("Gate");
        Assert.True(Keypad(game).ActiveSelf);

        // With the empty code this loop presses nothing, so OK is submitted on a blank board.
        foreach (char digit in code)
        {
            Press(game, "Key " + digit);
        }

        Assert.Equal(code, Display(game).Text);
        Press(game, "Key OK");

        bool open = outcome == "open";
        // One outcome drives the checks: 4712 sets the flag, swaps the closed gate for the open
        // one and closes the keypad. After a wrong code the keypad stays up for another try.
        Assert.Equal(open, game.Flag("street", "gateOpen"));
        Assert.Equal(open, game.Object("Gate Open").ActiveSelf);
        Assert.Equal(!open, game.Object("Gate Closed").ActiveSelf);
        Assert.Equal(!open, Keypad(game).ActiveSelf);
        Assert.StartsWith(open ? "Click! The gate to the marsh swings open." : "Wrong code.", Bubble(game), StringComparison.Ordinal);
        // A wrong code is wiped, so 123 leaves an empty board, while 4712 stays on it.
        Assert.Equal(open ? code : string.Empty, Board(game).currentText);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void TheBoardTakesFourDigitsClearsWithCAndClosesWithATapBesideIt()
    {
        using var game = InStreet(powered: true);
        game.Tap("Gate");
        foreach (string key in new[] { "Key 1", "Key 2", "Key 3", "Key 4", "Key 5" })
        {
            Press(game, key);
        }

        // The fifth key is ignored: a full board keeps its first four digits and does not shift
        // them.
        Assert.Equal("1234", Display(game).Text);
        Press(game, "Key Clear");
        Assert.Equal(string.Empty, Display(game).Text);

        // The tap lands away from the backdrop's middle, beside the board.
        game.TapRect(Keypad(game).FindChild("Backdrop")!, across: 0.05f);
        game.Host.RunFrames(5);
        Assert.False(Keypad(game).ActiveSelf);
        Assert.False(game.Flag("street", "gateOpen"));
    }

    [Fact]
    public void TheOpenGateIsRememberedAndLeadsToChapter2()
    {
        using var game = InStreet(powered: true);
        game.Tap("Gate");
        foreach (char digit in "4712")
        {
            Press(game, "Key " + digit);
        }

        Press(game, "Key OK");
        // Leaving for the workshop and returning means the open gate has to be restored on entry,
        // not merely left as it was.
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Workshop, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Workshop);
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        Assert.True(game.Object("Gate Open").ActiveSelf);
        Assert.False(game.Object("Gate Closed").ActiveSelf);

        game.Tap("Gate");
        game.WaitForRoom("Assets/Scenes/ReactorHall.scene");
        Assert.Equal(2, PlayerPrefsService.GetChaptersUnlocked());
    }

    /// <summary>
    /// The flag is set before the street opens, so the room starts with it. The workshop comes
    /// first because the New game button leads there. The caller disposes the returned game.
    /// </summary>
    private RoomsFixture InStreet(bool powered)
    {
        var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.GameState.Variables.SetState("street", "keypadPowered", powered);
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        return game;
    }

    /// <summary>
    /// Find also returns the keypad while it is inactive, which the checks for a closed keypad rely
    /// on. The street must be loaded, or this throws.
    /// </summary>
    private static SceneObject Keypad(RoomsFixture game) => game.Runtime.Scenes.GetSceneByPath(RoomsContent.Street)!.Find("Keypad")!;

    private static MessageBoardView Board(RoomsFixture game) => Keypad(game).FindChild("Panel/Display")!.GetComponent<MessageBoardView>()!;

    private static UIText Display(RoomsFixture game) => Board(game).text!;

    /// <summary>
    /// Fails unless exactly one bubble is up. Line breaks become spaces, so wrapping does not
    /// disturb the expected sentences.
    /// </summary>
    private static string Bubble(RoomsFixture game) => Assert.Single(SpeechBubbleService.For(game.Runtime)!.Bubbles).Text.Replace('\n', ' ');

    /// <summary>
    /// The frames after the tap let one key take effect before the next is pressed.
    /// </summary>
    private static void Press(RoomsFixture game, string key)
    {
        game.TapRect(Keypad(game).FindChild("Panel/Keys/" + key)!);
        game.Host.RunFrames(5);
    }
}
