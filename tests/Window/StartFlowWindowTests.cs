using System.Numerics;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>The game in the real window: it starts on the main menu, New game opens the first room, Continue returns to it.</summary>
[Collection(WindowCollection.Name)]
public class StartFlowWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void TheGameStartsOnTheMenuNewGameOpensTheFirstRoomAndContinueReturnsToItAfterASave()
    {
        WindowEnvironment.Require("xdotool");
        var (newGame, resume, firstRoomName) = MenuLayout();
        using var data = new TempFolder();

        // First run: New game; the first room saves the game as it opens.
        using (var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--frames", "900", "--data-dir", data.Path))
        {
            ClickOnTheMenu(game, newGame);
            Assert.True(game.WaitForOutput("Scene Opened `" + firstRoomName + "`", TimeSpan.FromSeconds(20)), game.Stdout + "\n" + game.Stderr);
            Assert.True(game.WaitForOutput("Scene Closed `Main_menu`", TimeSpan.FromSeconds(20)), game.Stdout);
            Assert.True(game.WaitForOutput("GAME IS BEING SAVED NOW", TimeSpan.FromSeconds(20)), game.Stdout);
            Assert.Equal(0, game.WaitForExit(Timeout));
        }

        // Second run of the game: Continue opens the saved room.
        using (var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--frames", "900", "--data-dir", data.Path))
        {
            ClickOnTheMenu(game, resume);
            Assert.True(game.WaitForOutput("Scene Opened `" + firstRoomName + "`", TimeSpan.FromSeconds(20)), game.Stdout + "\n" + game.Stderr);
            Assert.DoesNotContain("Deleting save game", game.Stdout);
            Assert.Equal(0, game.WaitForExit(Timeout));
        }
    }

    private void ClickOnTheMenu(OstrelProcess game, Vector2 at)
    {
        Assert.True(game.WaitForOutput("Scene Opened `Main_menu`", TimeSpan.FromSeconds(30)), game.Stdout + "\n" + game.Stderr);
        string window = Xdo.FindWindow(x11.Display);
        Xdotool("windowfocus", "--sync", window);
        Xdotool("mousemove", "--window", window, "--sync", ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(1500); // the menu's screens rise in
        Xdotool("mousedown", "1", "sleep", "0.05", "mouseup", "1");
    }

    /// <summary>Where New game and Continue sit in a 1280x720 window, and the first room's name.</summary>
    private static (Vector2 NewGame, Vector2 Resume, string FirstRoom) MenuLayout()
    {
        using var layout = new GameLayout();
        return (layout.MenuButton("StartScreen/Buttons/NewGame"), layout.MenuButton("StartScreen/Buttons/Resume"), GameLayout.FirstRoomName);
    }

    private string Xdotool(params string[] args) => Xdo.Run(x11.Display, args);
}
