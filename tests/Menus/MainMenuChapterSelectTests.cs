/*
 * Checks the chapter-select screen: which buttons it creates, how the number of unlocked chapters
 * decides their state, and what a tap sends. Most tests use the menu built by MainMenuFixture and
 * look at createdChapters, then at the events collected in Sent. A button has both a picture and
 * an isUnlocked flag, and the tests show that these can be updated separately. The last test
 * builds its own view to check the numbering with hidden chapters.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Items;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Composition;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Menus;

/// <summary>The chapter-select screen of the real menu: buttons per chapter, locked and unlocked pictures, taps.</summary>
public class MainMenuChapterSelectTests
{
    /// <summary>
    /// The count unlocks from the front: with 1 only index 0 is open, with 2 both are.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false })]
    [InlineData(2, new[] { true, true })]
    public void EachChapterGetsAButtonUnlockedByTheUnlockedCount(int unlocked, bool[] expected)
    {
        using var f = new MainMenuFixture(chaptersUnlocked: unlocked);
        var buttons = f.Chapters.createdChapters;

        Assert.Equal(["The Dark Workshop", "The Reactor"], buttons.Select(b => b.chapter!.name));
        Assert.Equal(expected, buttons.Select(b => b.isUnlocked));
        Assert.Equal([0, 1], buttons.Select(b => b.chapterIndex));
        Assert.Equal(["Chapter 1: The Dark Workshop", "Chapter 2: The Reactor"], buttons.Select(b => b.text!.Text));
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.Same(expected[i] ? buttons[i].chapter!.image : buttons[i].chapter!.imageNotSelected, buttons[i].image!.Sprite);
            // The lock object stays inactive for locked chapters as well, so the picture alone
            // shows the difference here.
            Assert.False(buttons[i].lockGameObject!.ActiveSelf);
            Assert.Same(f.Chapters.content, buttons[i].SceneObject.Parent);
        }

        // If both pictures were the same object, the check in the loop would pass whatever the
        // button had chosen.
        Assert.NotSame(buttons[1].chapter!.image, buttons[1].chapter!.imageNotSelected);
    }

    [Fact]
    public void AnUnlockedChapterRestartsTheGameThereAndALockedOneDoesNothing()
    {
        using var f = new MainMenuFixture(chaptersUnlocked: 1);
        f.Tap(f.Find("StartScreen/Buttons/Chapters"));
        f.Seconds(1);
        var buttons = f.Chapters.createdChapters;

        f.Tap(buttons[1].SceneObject);
        // The locked button does receive the tap, but it must not send an event.
        Assert.Empty(f.Sent);

        f.Tap(buttons[0].SceneObject);
        // Single also confirms that the earlier tap on the locked chapter has not added anything
        // late.
        var sent = Assert.Single(f.Sent);
        Assert.Equal(FrameworkEvents.USER_WANTS_TO_START_GAME, sent.Key);
        var data = Assert.IsType<UserWantsToStartGameEventData>(sent.Payload);
        Assert.Equal(StartGameOption.ResetAtChapter, data.GetAction());
        Assert.Same(buttons[0].chapter, data.chapter);
        // The option about clearing the save is left undecided by the button, so it stays null.
        Assert.Null(data.clearSaveGame);
    }

    [Fact]
    public void UnlockingAChapterWhileTheMenuIsOpenUnlocksItsButtonAtOnce()
    {
        using var f = new MainMenuFixture(chaptersUnlocked: 1);
        var reactor = f.Chapters.createdChapters[1];

        // The change goes through the GlobalSettings object, and the existing button must follow
        // without the screen being opened again.
        GlobalSettings.Instance.ChaptersUnlocked = 2;

        Assert.True(reactor.isUnlocked);
        Assert.Same(reactor.chapter!.image, reactor.image!.Sprite);
        // Called directly, because the chapter select has not been opened in this test. It shows
        // that the flag behind the tap changed, not just the picture.
        reactor.OnClick();
        Assert.Same(reactor.chapter, Assert.IsType<UserWantsToStartGameEventData>(Assert.Single(f.Sent).Payload).chapter);
    }

    [Fact]
    public void OpeningTheChapterSelectRefreshesThePicturesButLeavesTheButtonsFlags()
    {
        using var f = new MainMenuFixture(chaptersUnlocked: 1);
        var reactor = f.Chapters.createdChapters[1];

        // The count changes in the preferences without the hub hearing of it (another run of the game).
        OstrelEngine.Persistence.PlayerPrefsService.SetChaptersUnlocked(2);
        // Drops the settings object that still holds the old count of 1, so the count is read anew
        // when the screen opens.
        GlobalSettings.ResetInstance();
        f.Tap(f.Find("StartScreen/Buttons/Chapters"));

        Assert.Same(reactor.chapter!.image, reactor.image!.Sprite);
        // Opening the screen updates the picture from the new count but not the flag, so the
        // button now looks unlocked while isUnlocked is still false.
        Assert.False(reactor.isUnlocked);
    }

    [Fact]
    public void BackFromTheChapterSelectShowsTheStartScreen()
    {
        using var f = new MainMenuFixture();
        f.Tap(f.Find("StartScreen/Buttons/Chapters"));
        f.Seconds(1);

        f.Tap(f.Find("ChapterSelect/Panel/Back"));
        f.Seconds(1);

        Assert.Equal((true, true, false, false), f.Shown);
    }

    [Fact]
    public void ChaptersHiddenFromTheChapterSelectDoNotCountInTheNumbering()
    {
        using var f = new MainMenuFixture();
        var screen = new SceneObject("Test Chapters", f.Chapters.SceneObject);
        var menu = screen.AddComponent<ChapterSelectMenuView>();
        menu.chapterPrefab = f.Chapters.chapterPrefab;
        var picture = new Sprite(new Texture("t", "", 4, 4));
        // Sets image but not imageNotSelected, which is why a locked button ends up without a
        // sprite at the end of this test.
        Chapter Make(string name, bool shown) => new() { name = name, showInChapterSelect = shown, nameLabel = "label.StartScreen.quit", image = picture };

        menu.InitializeChapters([Make("A", false), Make("B", true), Make("C", true)], chaptersUnlocked: 1);

        Assert.Equal(["B", "C"], menu.createdChapters.Select(b => b.chapter!.name));
        // The hidden chapter A uses up neither an index nor the one unlocked place. B becomes
        // index 0, which is below 1 and so unlocked, and C becomes index 1 and stays locked.
        Assert.Equal([true, false], menu.createdChapters.Select(b => b.isUnlocked));
        Assert.Equal([0, 1], menu.createdChapters.Select(b => b.chapterIndex));
        Assert.Null(menu.createdChapters[1].image!.Sprite);
    }
}
