/*
 * Plays the talk with the neighbour by tapping through its windows and reading what is on screen.
 * InStreet saves the language, starts a new game and moves to the street; the tests then tap the
 * neighbour, and Shown collects the texts visible in conversation windows. Since the conversation
 * advances by taps, the tests alternate between running frames, so that a page can appear, and
 * tapping the canvas.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Game;

/// <summary>Tessa's conversation in the street, played headless over the game's own content.</summary>
public sealed class NeighbourConversationTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("English", "Hello? Is anyone home?", "four, seven, one, two")]
    [InlineData("Polish", "Halo? Jest ktoś w domu?", "cztery, siedem, jeden, dwa")]
    [InlineData("German", "Hallo? Ist jemand zu Hause?", "vier, sieben, eins, zwei")]
    public void TheWholeConversationPlaysPageAfterPageInThePlayersLanguage(string language, string first, string code)
    {
        using var game = InStreet(language);
        var manager = ConversationManagerView.current!;

        game.Tap("Neighbour");
        var pages = new List<string>();
        var cameraXs = new List<float>();
        // The guard ends the loop after 30 pages, so a conversation that never finishes fails at
        // the IsPlaying check below instead of hanging the run.
        for (int guard = 0; manager.IsPlaying && guard < 30; guard++)
        {
            game.Host.RunFrames(60);
            var shown = Shown(game);
            // Assert.Single fails on two visible windows as well as on none, so a page left open
            // beside the next speaker's is caught here.
            pages.Add(Assert.Single(shown).Text);
            cameraXs.Add(Camera.Main!.Transform.Position.X);
            game.Host.TapCanvas(new Vector2(960, 900));
        }

        game.Host.RunFrames(5);
        Assert.False(manager.IsPlaying);
        Assert.Equal(first, pages[0]);
        Assert.True(pages.Count >= 7, string.Join(" | ", pages));
        Assert.Contains(pages, p => p.Contains(code, StringComparison.Ordinal));

        // A line too long for one window goes on over pages, cut at sentence ends.
        Assert.True(pages.Count > 6, "the long line should take more than one page");
        Assert.All(pages, p => Assert.False(string.IsNullOrWhiteSpace(p)));

        // The camera pans between the speakers: right to Tessa, left again for Ada.
        Assert.True(cameraXs.Max() - cameraXs.Min() > 2, string.Join(", ", cameraXs));
        Assert.True(game.Flag("street", "talkedToNeighbour"));
        Assert.True(game.Flag("street", "codeKnown"));
        Assert.Empty(Shown(game));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void EveryPageFitsItsWindowAndAfterTheTalkTheCameraGoesBackToTheMiddle()
    {
        using var game = InStreet("English");
        var manager = ConversationManagerView.current!;
        game.Tap("Neighbour");
        while (manager.IsPlaying)
        {
            game.Host.RunFrames(60);
            var text = Assert.Single(Shown(game));
            Assert.False(text.IsOverflowing, text.Text);
            game.Host.TapCanvas(new Vector2(960, 900));
        }

        var controller = Camera.Main!.SceneObject.GetComponent<CameraController2D>()!;
        // When the talk is over the camera follows one target, the object named Rest, with the
        // smoothing used for the return; 180 frames later its X must be 0 to two decimals.
        var target = Assert.Single(controller.FollowTargets);
        Assert.Equal("Rest", target.Transform.SceneObject.Name);
        Assert.Equal(ConversationManagerView.RevertSmoothness, controller.HorizontalFollowSmoothness);
        game.Host.RunFrames(180);
        Assert.Equal(0, Camera.Main!.Transform.Position.X, 2);
    }

    [Fact]
    public void TheBackKeyPausesTheConversationAndResumingGoesOnWhereItWas()
    {
        using var game = InStreet("English");
        var manager = ConversationManagerView.current!;
        game.Tap("Neighbour");
        game.Host.RunFrames(30);
        game.Host.TapCanvas(new Vector2(960, 900));
        game.Host.RunFrames(60);
        string before = Assert.Single(Shown(game)).Text;

        game.Host.PressKey(Key.Back);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.LoadedScenes.Any(s => s.Name == "Pause_game"), 300));
        game.Host.RunFrames(30);
        // While paused, the windows are not shown but the manager still counts the conversation as
        // playing, so the two are checked separately.
        Assert.Empty(Shown(game));
        Assert.True(manager.IsPlaying);

        game.Host.PressKey(Key.Back);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.LoadedScenes.All(s => s.Name != "Pause_game"), 300));
        game.Host.RunFrames(30);
        Assert.True(manager.IsPlaying);
        Assert.Equal(before, Assert.Single(Shown(game)).Text);
    }

    /// <summary>
    /// A text counts when it is active and its grandparent carries a ConversationWindowView, which
    /// keeps other rich text on screen out of the result. The null checks let texts nearer the root
    /// drop out.
    /// </summary>
    private static List<UIRichText> Shown(RoomsFixture game) =>
        game.Runtime.FindObjectsOfType<UIRichText>().Where(t => t.IsActiveAndEnabled && t.SceneObject.Parent?.Parent?.GetComponent<ConversationWindowView>() != null).ToList();

    private RoomsFixture InStreet(string language)
    {
        // Preferences are written before the fixture starts the game on the same folder. The
        // caller owns the returned fixture and must dispose it.
        var prefs = PreferencesStore.Open(data.Path);
        prefs.SetString("Language", language);
        prefs.Save();
        var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(RoomsContent.Street, SceneType.Regular, withLoader: false);
        game.WaitForRoom(RoomsContent.Street);
        return game;
    }
}
