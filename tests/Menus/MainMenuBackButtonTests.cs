/*
 * Checks what the back button does in the main menu, depending on what is in front: a popup is
 * closed first, then a sub-screen returns to the start screen, and on the start screen a question
 * about quitting appears. The tests open screens by tapping buttons in a MainMenuFixture, call
 * HandleBackButton on the mediator, and compare the visible screens and the popup count. The last
 * two tests cover the menu being hidden, by a started game or directly.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Menus;

/// <summary>The device's back button in the main menu, and the menu hiding when a game starts.</summary>
public class MainMenuBackButtonTests
{
    [Fact]
    public void BackClosesTheFrontPopupThenLeavesTheChapterSelectThenAsksToQuit()
    {
        using var f = new MainMenuFixture();
        f.Tap(f.Find("StartScreen/Buttons/Chapters"));
        var question = f.Popups.CreatePopup("T", "M");
        f.Seconds(1);

        f.Mediator.HandleBackButton();
        // The popup leaves the count as soon as it starts closing, so a closing popup does not
        // catch the next press.
        Assert.True(question.IsClosing());
        Assert.Equal(0, f.Popups.GetPopupCount());
        // The chapter select is still open: one press handles one layer.
        Assert.Equal((true, false, true, false), f.Shown);

        f.Seconds(1);
        f.Mediator.HandleBackButton();
        Assert.Equal((true, true, false, false), f.Shown);
        Assert.Equal(0, f.Popups.GetPopupCount());

        f.Seconds(1);
        f.Mediator.HandleBackButton();
        Assert.Equal(1, f.Popups.GetPopupCount());
        Assert.Equal("Quit the game?", f.Popups.GetFrontPopup().title!.Text);

        // A second back closes the question instead of asking again.
        f.Seconds(1);
        f.Mediator.HandleBackButton();
        Assert.Equal(0, f.Popups.GetPopupCount());
        Assert.Equal((true, true, false, false), f.Shown);
        // Asking the question, or closing it with back, must not request the quit.
        Assert.False(f.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void BackOnTheSettingsScreenReturnsToTheStartScreen()
    {
        using var f = new MainMenuFixture();
        f.Tap(f.Find("StartScreen/Buttons/Settings"));
        f.Seconds(1);

        f.Mediator.HandleBackButton();
        f.Seconds(1);

        Assert.Equal((true, true, false, false), f.Shown);
        Assert.Equal(0, f.Popups.GetPopupCount());
    }

    [Fact]
    public void StartingAGameHidesTheMenuAndEveryScreen()
    {
        using var f = new MainMenuFixture();
        f.Tap(f.Find("StartScreen/Buttons/Chapters"));

        // The menu is not called directly. It has to hide in response to the dispatched event.
        f.Context.Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData("Assets/Scenes/Fixture.scene", SceneType.Regular));
        f.Seconds(1);

        Assert.Equal((false, false, false, false), f.Shown);
        Assert.Equal(0f, f.Menu.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void BackWithNoScreenShownIsAnError()
    {
        using var f = new MainMenuFixture();
        // Hides the screens while no game is starting, which leaves the back button with nothing
        // to act on.
        f.Mediator.StartHidingMenu();

        var error = Assert.Throws<OstrelEngineException>(f.Mediator.HandleBackButton);
        Assert.Equal("Unknown menu is opened when handling back button.", error.Message);
    }
}
