using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Menus;

/// <summary>The whole way from the game starter through the menu to the first room, with the real start flow and content.</summary>
public class MainMenuStartFlowTests
{
    private const string FirstRoom = "Assets/Scenes/Workshop.scene";
    private const string Menu = "Assets/Scenes/Main_menu.scene";

    [Theory]
    [InlineData("StartScreen/Buttons/NewGame")]
    [InlineData("Chapter 1")]
    public void NewGameAndTheFirstChapterOpenTheFirstRoomAndCloseTheMenu(string button)
    {
        using var f = new MainMenuFixture(startFlow: true);

        // The flow is under test, not the room: this runtime's first chapter opens the fixture room, which
        // needs nothing of the persistent scene that this fixture leaves out (the inventory bar).
        OstrelEngine.Composition.GameSettings.Instance!.chapters[0].mainScenes = [new SceneWithType(FirstRoom, SceneType.Regular)];
        Assert.Equal(SceneType.MainMenu, f.Controller!.openedScenes.Keys.Single());
        if (button == "Chapter 1")
        {
            f.Tap(f.Find("StartScreen/Buttons/Chapters"));
            f.Seconds(1);
            f.Tap(f.Chapters.createdChapters[0].SceneObject);
        }
        else
        {
            f.Tap(f.Find(button));
        }

        Assert.Equal((false, false, false, false), f.Shown);
        Assert.True(f.Runtime.RunUntil(() => f.IsOpen(FirstRoom) && !f.IsOpen(Menu), 600));
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Error);
        var start = f.Sent.Select(e => e.Payload).OfType<UserWantsToStartGameEventData>().Last();
        Assert.Equal(button == "Chapter 1" ? StartGameOption.ResetAtChapter : StartGameOption.StartNewGame, start.GetAction());
    }

    [Fact]
    public void NewGameOverASaveAsksFirstAndTheMenuStaysUntilTheAnswer()
    {
        using var f = new MainMenuFixture(withSave: true, startFlow: true);

        f.Tap(f.Find("StartScreen/Buttons/NewGame"));
        f.Seconds(0.5f);

        Assert.Equal(1, f.Popups.GetPopupCount());
        Assert.Equal("Start a new game?", f.Popups.GetFrontPopup().title!.Text);
        Assert.Equal((true, true, false, false), f.Shown);

        // The back button answers the question with its close button: nothing starts.
        f.Mediator.HandleBackButton();
        f.Seconds(1);
        Assert.Equal(0, f.Popups.GetPopupCount());
        Assert.True(f.IsOpen(Menu));
        Assert.False(f.IsOpen(FirstRoom));
    }
}
