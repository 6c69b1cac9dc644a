/*
 * Drives the hint pager through its on-screen button and device keys and checks which hints it
 * lists for a given set of story flags. A typical test starts a new game, sets flags in the game
 * state, opens the pager and reads Rows or PageText. The list is built at opening, so a flag
 * change shows up after closing and reopening. OpenPager and ClosePager wait for the pager's scene
 * to load or unload, and the other helpers that read or press need it open.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Pager;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>The hint pager over the game's own content, opened by its button among the room controls.</summary>
public sealed class PagerPlayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The pager is a scene of its own, so open means that the scene is loaded.
    /// </summary>
    private static bool PagerOpen(RoomsFixture game) => game.Runtime.Scenes.GetSceneByName("Pager") != null;

    private static PagerView Pager(RoomsFixture game) => game.Runtime.FindObjectOfType<PagerView>()!;

    private static void OpenPager(RoomsFixture game)
    {
        game.TapRect(game.Runtime.FindObject("Pager Button")!.FindChild("Icon")!);
        Assert.True(game.Host.RunUntil(() => PagerOpen(game), 120), "the pager did not open");
        game.Host.RunFrames(5);
    }

    private static void ClosePager(RoomsFixture game)
    {
        game.Host.PressKey(Key.Back);
        Assert.True(game.Host.RunUntil(() => !PagerOpen(game), 120), "the pager did not close");
    }

    /// <summary>The titles on the list's rows that show, as the player reads them.</summary>
    private static List<string> Rows(RoomsFixture game) =>
        Pager(game).mainPageView!.messages.Where(m => m.SceneObject.ActiveSelf).Select(m => m.titles[0].Text).ToList();

    private static void Press(RoomsFixture game, string key)
    {
        // The key is looked up by path from the scene's first root object, so this throws when the
        // pager is closed; a name such as "Down" becomes "Device/Keys/Down".
        game.TapRect(game.Runtime.Scenes.GetSceneByName("Pager")!.RootObjects[0].FindChild("Device/Keys/" + key)!);
        game.Host.RunFrames(2);
    }

    private static string PageText(RoomsFixture game) => Pager(game).hintPageView!.text!.Text;

    [Fact]
    public void AtTheStartThePagerShowsTheDrawerAndAfterTheFuseTheRadioAndTheDoorNeverALaterStep()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);

        OpenPager(game);
        Assert.Equal(new[] { "The workbench drawer" }, Rows(game));
        Assert.Equal("Hints", Pager(game).title!.Text);
        ClosePager(game);

        var flags = game.GameState.Variables;
        // One flag replaces the whole list: drawerOpen retires the drawer hint and brings in the
        // two that follow from it.
        flags.SetState("workshop", "drawerOpen", true);
        OpenPager(game);
        Assert.Equal(new[] { "Inside the drawer", "Grandpa's puzzle box" }, Rows(game));
        ClosePager(game);

        flags.SetState("workshop", "boxOpen", true);
        flags.SetState("workshop", "fuseTaken", true);
        flags.SetState("workshop", "fuseFixed", true);
        flags.SetState("workshop", "lightsOn", true);
        OpenPager(game);
        Assert.Equal(new[] { "The radio", "The way out" }, Rows(game));
        ClosePager(game);

        flags.SetState("workshop", "radioPlaying", true);
        flags.SetState("workshop", "doorOpen", true);
        OpenPager(game);
        Assert.Equal(new[] { "The street lamp", "The gate code" }, Rows(game));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void ForwardLoadsTheSelectedHintForTheLoadTimeAndReportsItOnceAndBackReturnsToTheList()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.GameState.Variables.SetState("workshop", "fuseFixed", true);
        game.GameState.Variables.SetState("workshop", "drawerOpen", true);
        game.GameState.Variables.SetState("workshop", "fuseTaken", true);
        game.GameState.Variables.SetState("workshop", "boxOpen", true);
        var opened = new List<Hint?>();
        var dispatcher = game.Runtime.FindObjectOfType<OstrelEngine.Framework.FrameworkRoot>()!.context!.Dispatcher;
        // The listener records the hint of each event, so both the moment of opening and a
        // repeated report can be checked from one list.
        dispatcher.AddListener(FrameworkEvents.USER_OPENED_HINT, p => opened.Add(((UserOpenedHintEventData)p!).hint));
        OpenPager(game);

        // Down from the first of two rows selects the second; down again wraps to the first; up wraps to the last.
        Press(game, "Down");
        Press(game, "Down");
        Press(game, "Up");
        Assert.Equal(1, Pager(game).mainPageView!.currentlySelectedIndex);
        Press(game, "Forward");
        // Press has already run 2 frames, so nothing may be reported by frame 32, and the hint
        // must be open by frame 77: the load time falls between the two.
        game.Host.RunFrames(30);
        Assert.Empty(opened);
        game.Host.RunFrames(45);

        Assert.Equal("The way out", Pager(game).title!.Text);
        Assert.StartsWith("The door's lock is electric.", PageText(game), StringComparison.Ordinal);
        Assert.Equal(new[] { "Door" }, opened.Select(h => h!.Name));
        Assert.False(Pager(game).mainPageView!.hintsPage!.ActiveSelf);
        game.Host.RunFrames(30);
        Assert.Single(opened);

        Press(game, "Back");
        Assert.Equal("Hints", Pager(game).title!.Text);
        Assert.True(Pager(game).mainPageView!.hintsPage!.ActiveSelf);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void AHintWhoseFlagRetiresWhileThePagerIsOpenStaysUntilTheNextOpening()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        OpenPager(game);
        Assert.Equal(new[] { "The workbench drawer" }, Rows(game));

        game.GameState.Variables.SetState("workshop", "drawerOpen", true);
        // The flag that retires the hint is set, yet the row stays and can still be opened: the
        // list is not rebuilt under the player's hand.
        game.Host.RunFrames(10);
        Assert.Equal(new[] { "The workbench drawer" }, Rows(game));
        Press(game, "Forward");
        game.Host.RunFrames(75);
        Assert.StartsWith("The workbench drawer is screwed shut.", PageText(game), StringComparison.Ordinal);

        ClosePager(game);
        OpenPager(game);
        Assert.Equal(new[] { "Inside the drawer", "Grandpa's puzzle box" }, Rows(game));
    }

    [Fact]
    public void ThePagerButtonDoesNothingWhileItsIconIsHiddenOrAPagerIsOpenAndTheMenuShowsItAgain()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var button = game.Runtime.FindObjectOfType<PagerButtonView>()!;

        GameEvents.current.DisablePagerIconEvent();
        // With the icon hidden, OpenPager is called directly on the view, which tests the view's
        // own refusal rather than a tap that finds no icon.
        button.OpenPager();
        game.Host.RunFrames(30);
        Assert.False(PagerOpen(game));

        GameEvents.current.EnablePagerIconEvent();
        OpenPager(game);
        // This call comes while the pager is already open. If a second pager scene were left
        // loaded after the one Back press, ClosePager below would time out.
        button.OpenPager();
        game.Host.RunFrames(30);
        Assert.Equal(0, game.Host.Host.ErrorCount);

        ClosePager(game);
        // The icon is hidden again before leaving, so its return is owed to the main menu and not
        // to the earlier enable event.
        GameEvents.current.DisablePagerIconEvent();
        game.Runtime.FindObjectOfType<SceneControllerView>()!.GoBackToMainMenu();
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Main_menu") != null, 300));
        game.Host.RunFrames(5);
        Assert.True(button.pagerIcon!.ActiveSelf);
    }

    [Fact]
    public void MoreActiveHintsThanRowsFillTheRowsInOrderAndNoneSaysSo()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var chapter = game.GameState.CurrentChapter;
        var authored = chapter.hints;
        // Seven hints without a deactivation requirement compete for five rows. They share one
        // title, so the rows are told apart by hint name: h1 to h5 show, h6 and h7 do not.
        chapter.hints = Enumerable.Range(1, 7).Select(i => new Hint { Name = "h" + i, title = "label.Hints.Workshop.Drawer.title", deactivateRequirementIsSet = false }).ToArray();
        // The chapter's own hints are put back in the finally block, even when an assertion fails,
        // so that the replaced array does not stay on the chapter object.
        try
        {
            OpenPager(game);
            Assert.Equal(new[] { "h1", "h2", "h3", "h4", "h5" }, Pager(game).mainPageView!.messages.Where(m => m.SceneObject.ActiveSelf).Select(m => m.hint!.Name));
            Assert.False(Pager(game).mainPageView!.noHints!.ActiveSelf);
            ClosePager(game);

            chapter.hints = [];
            OpenPager(game);
            Assert.Empty(Rows(game));
            Assert.True(Pager(game).mainPageView!.noHints!.ActiveSelf);
            Assert.Equal(1, game.Lines("Hints <no hints>"));
            // With an empty list, Forward and Down have no row to act on; 90 frames exceed the
            // load time, and the title must still be that of the list.
            Press(game, "Forward");
            Press(game, "Down");
            game.Host.RunFrames(90);
            Assert.Equal("Hints", Pager(game).title!.Text);
            Assert.Equal(0, game.Host.Host.ErrorCount);
        }
        finally
        {
            chapter.hints = authored;
        }
    }
}
