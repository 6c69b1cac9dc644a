/*
 * Drives the start screen of the real menu scene, mostly with pointer taps sent through
 * MainMenuFixture. The outcome is read from the events the fixture recorded, the four show flags,
 * the popup service, the log or the application state. Each test opens its own fixture and
 * disposes it at the end, so recorded events and saved games do not carry over.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Menus;

/// <summary>The start screen of the real main menu: what its buttons send, what they open, and taps while it hides.</summary>
public class MainMenuStartScreenTests
{
    [Fact]
    public void TheMenuOpensOnTheStartScreenWithTranslatedCaptionsAndNoErrors()
    {
        using var f = new MainMenuFixture();

        // The order is menu, start, chapters, settings: the menu stays shown as the parent of
        // whichever screen is open.
        Assert.Equal((true, true, false, false), f.Shown);
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
        Assert.Equal("New game", f.Find("StartScreen/Buttons/NewGame/Caption").GetComponent<UIText>()!.Text);
        Assert.Equal("Chapters", f.Find("StartScreen/Buttons/Chapters/Caption").GetComponent<UIText>()!.Text);
        Assert.Equal("An adventure at the edge of the marsh", f.Find("StartScreen/Tagline").GetComponent<UIText>()!.Text);

        // The hidden screens take no taps, so the start screen's buttons get them.
        Assert.False(f.Chapters.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.True(f.Start.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(1f, f.Start.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResumeIsInteractableExactlyWhenAGameIsSaved(bool withSave)
    {
        using var f = new MainMenuFixture(withSave: withSave);

        Assert.Equal(withSave, f.Start.resumeButton!.interactable);
        // The tap is made in both cases. Without a save the button is not interactable, so the tap
        // must send nothing and the test ends there.
        f.Tap(f.Start.resumeButton.SceneObject);

        if (!withSave)
        {
            Assert.Empty(f.Sent);
            return;
        }

        var sent = Assert.Single(f.Sent);
        Assert.Equal(FrameworkEvents.USER_WANTS_TO_START_GAME, sent.Key);
        var data = Assert.IsType<UserWantsToStartGameEventData>(sent.Payload);
        Assert.Equal(StartGameOption.Load, data.GetAction());
        // Resuming loads the existing save, so the payload must neither clear it nor name a
        // chapter.
        Assert.False(data.clearSaveGame);
        Assert.Null(data.chapter);
    }

    [Fact]
    public void NewGameSendsTheNewGameEventOnce()
    {
        using var f = new MainMenuFixture();

        f.Tap(f.Find("StartScreen/Buttons/NewGame"));

        // The start flow answers with its own events; the screen sends only the one.
        var sent = Assert.Single(f.Sent, e => e.Key == FrameworkEvents.ON_CLICK_NEW_GAME);
        Assert.Null(sent.Payload);
    }

    [Theory]
    [InlineData("NewGame", "User clicked on new game button while it was hiding.")]
    [InlineData("Resume", "User clicked on resume game button while it was hiding.")]
    public void TapsOnNewGameOrResumeWhileTheScreenHidesAreLoggedAndIgnored(string button, string line)
    {
        // The save makes Resume interactable; otherwise its click could be ignored for that reason
        // instead of the hiding.
        using var f = new MainMenuFixture(withSave: true);

        // No frame runs between this and the click, so the click arrives while the screen is still
        // on its way out.
        f.Start.Show = false;
        var target = f.Find("StartScreen/Buttons/" + button).GetComponent<MultiImageButton>()!;
        // Click is called on the button itself, so the result does not depend on whether a hiding
        // screen still takes pointer hits.
        target.Click();

        Assert.Empty(f.Sent);
        Assert.True(f.Runtime.Log.Contains(line));
    }

    [Theory]
    [InlineData("Chapters", false, true, false)]
    [InlineData("Settings", false, false, true)]
    public void ChaptersAndSettingsReplaceTheStartScreen(string button, bool start, bool chapters, bool settings)
    {
        using var f = new MainMenuFixture();

        f.Tap(f.Find("StartScreen/Buttons/" + button));
        // About 60 frames, so the show and hide animations are over before the flags are read.
        f.Seconds(1);

        Assert.Equal((true, start, chapters, settings), f.Shown);
        Assert.Empty(f.Sent);
    }

    [Fact]
    public void QuitAsksFirstAndTheQuestionsOkQuits()
    {
        using var f = new MainMenuFixture();

        f.Tap(f.Find("StartScreen/Buttons/Quit"));
        // Half a second lets the question finish opening before its OK button is tapped.
        f.Seconds(0.5f);

        Assert.Equal(1, f.Popups.GetPopupCount());
        var popup = f.Popups.GetFrontPopup();
        Assert.Equal("Quit the game?", popup.title!.Text);
        // Asking alone must not request the quit; only the OK tap below may.
        Assert.False(f.Runtime.Application.QuitRequested);

        f.Tap(popup.okButton!.SceneObject);
        Assert.True(f.Runtime.Application.QuitRequested);
    }

    [Theory]
    [InlineData("StartScreen/Links/Social", "https://social.ostrel.example/mirefieldrow")]
    [InlineData("StartScreen/Links/Logo", "https://ostrel.example/")]
    [InlineData("StartScreen/Links/MoreGames", "https://store.ostrel.example/developer/ostrel")]
    public void EachLinkOpensItsConfiguredAddress(string button, string address)
    {
        using var f = new MainMenuFixture();
        var opener = new RecordingAddressOpener();
        // Set before the tap, so the address the button asks for can be read back from the
        // recorder.
        f.Runtime.Application.AddressOpener = opener;

        f.Tap(f.Find(button));

        Assert.Equal([address], opener.Opened);
        Assert.Empty(f.Sent);
    }
}
