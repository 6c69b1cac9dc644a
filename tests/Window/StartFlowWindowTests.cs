using System.Numerics;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The game in the real window: it starts on the main menu, New game opens the first room, Continue returns to it.</summary>
[Collection(WindowCollection.Name)]
public class StartFlowWindowTests(XvfbFixture x11)
{
    [WindowFact]
    public void TheGameStartsOnTheMenuNewGameOpensTheFirstRoomAndContinueReturnsToItAfterASave()
    {
        WindowEnvironment.Require("xdotool");
        var (newGame, resume, firstRoomName) = MenuLayout();
        using var data = new TempFolder();

        // First run: New game; the first room saves the game as it opens.
        using (var game = Start(data, "wait until log \"GAME IS BEING SAVED NOW\" within 600"))
        {
            int mark = ClickOnTheMenu(game, newGame);
            game.Expect("Scene Opened `" + firstRoomName + "`", mark);
            game.Expect("Scene Closed `Main_menu`", mark);
            AssertEndsWell(game);
        }

        // Second run of the game: Continue opens the saved room.
        using (var game = Start(data, $"wait until scene {firstRoomName} within 600"))
        {
            ClickOnTheMenu(game, resume);
            AssertEndsWell(game);
            Assert.DoesNotContain("Deleting save game", game.Stdout);
        }
    }

    /// <summary>Starts the game with a script that watches it and ends the run once it has seen <paramref name="until"/>.</summary>
    private OstrelProcess Start(TempFolder data, string until)
    {
        string script = Path.Combine(data.Path, "watch.walk");
        File.WriteAllText(script, until + "\nwait 0.5\n");
        return OstrelProcess.Start(x11.Display, "--fps", "60", "--data-dir", data.Path, "--script", script);
    }

    /// <summary>Clicks a menu button once the menu takes input; returns the output's mark from before the click.</summary>
    private int ClickOnTheMenu(OstrelProcess game, Vector2 at)
    {
        string window = game.WaitUntilReadyInWindow(x11.Display);
        int mark = game.Mark();
        Xdo.Click(x11.Display, window, at);
        return mark;
    }

    private static void AssertEndsWell(OstrelProcess game)
    {
        int code = game.WaitForExit(OstrelProcess.Patience);
        Assert.True(code == 0, $"exit {code}\nstdout:\n{game.Stdout}\nstderr:\n{game.Stderr}");
    }

    /// <summary>Where New game and Continue sit in a 1280x720 window, and the first room's name.</summary>
    private static (Vector2 NewGame, Vector2 Resume, string FirstRoom) MenuLayout()
    {
        using var layout = new GameLayout();
        return (layout.MenuButton("StartScreen/Buttons/NewGame"), layout.MenuButton("StartScreen/Buttons/Resume"), GameLayout.FirstRoomName);
    }
}
