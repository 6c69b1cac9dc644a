using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// Chapter 2 in the real window: a game saved in the reactor hall is resumed, the terminal arms the core, the
/// reactor's beds balance and the closing cut-scene plays; screenshots of each screen are checked by their pixels.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReactorWindowTests(XvfbFixture x11)
{
    [WindowFact]
    public void TheReactorHallTheTerminalTheReactorAndTheCutSceneAreDrawn()
    {
        using var data = new TempFolder();
        SaveAGameInTheHall(data.Path);
        string script = Path.Combine(data.Path, "reactor.walk");
        File.WriteAllText(script, """
            tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume" within 30
            wait until log "ReactorHall: entered" within 30
            wait 1.5
            screenshot hall.png
            tap Room/Terminal
            wait until zoom ReactorTerminal within 10
            tap "Terminal/Case/Key Enter"
            wait 0.5
            screenshot terminal.png
            tap "Terminal/Case/Key Down"
            tap "Terminal/Case/Key Down"
            tap "Terminal/Case/Key Enter"
            tap "Terminal/Case/Key Left"
            tap "Terminal/Case/Key Up"
            tap "Terminal/Case/Key Right"
            tap "Terminal/Case/Key Down"
            expect flag reactor.terminalUnlocked true
            close zoom
            wait 1
            tap Room/Reactor
            wait until zoom ReactorCloseup within 10
            wait 1.5
            screenshot reactor.png
            tap "Reactor/Bed 1 Lock"
            tap "Reactor/Bed 2 Lock"
            tap "Reactor/Bed 3 Lock"
            tap "Reactor/Bed 4 Lock"
            wait until flag reactor.particlesBalanced within 600
            wait until scene Ending within 30
            wait 4
            screenshot ending.png
            wait until log "Countdown: shown" within 20
            wait 0.5
            screenshot countdown.png
            tap "Menu Button"
            wait until scene Main_menu within 30
            """);
        using var game = OstrelProcess.Start(x11.Display, "--fps", "60", "--seed", "7", "--data-dir", data.Path, "--script", script);
        int code = game.WaitForExit(TimeSpan.FromSeconds(700));
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);
        if (Environment.GetEnvironmentVariable("OSTREL_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in Directory.GetFiles(data.Path, "*.png"))
            {
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
            }
        }

        // The hall, dark but for the red emergency lamps on its steel wall (the left one at 160,200 of the window).
        var hall = PngImage.Read(Path.Combine(data.Path, "hall.png"));
        Assert.True(Count(hall, 150, 190, 20, 20, p => p.R > p.G + 40 && p.R > p.B + 40) > 100, "no red emergency lamp in the hall");
        Assert.True(Count(hall, 0, 0, 1280, 720, p => p.R + p.G + p.B > 600) < 20000, "the hall is lit before the power is back");

        // The terminal: green text on its dark green screen.
        var terminal = PngImage.Read(Path.Combine(data.Path, "terminal.png"));
        Assert.True(Count(terminal, 340, 100, 600, 260, p => p.G > 170 && p.G > p.R + 40 && p.G > p.B + 20) > 400, "no menu text on the terminal's screen");

        // The reactor close-up: energy particles (pale cyan) inside the chamber.
        var reactor = PngImage.Read(Path.Combine(data.Path, "reactor.png"));
        Assert.True(Count(reactor, 200, 60, 880, 520, p => p.B > 200 && p.G > 180 && p.R < 190) > 200, "no energy particles in the chamber");

        // The cut-scene's video near its end: lit windows and street lamps (lamp yellow) in the picture.
        var ending = PngImage.Read(Path.Combine(data.Path, "ending.png"));
        Assert.True(Count(ending, 0, 0, 1280, 720, p => p.R > 200 && p.G > 150 && p.B < 130) > 2000, "no lit windows in the cut-scene");

        // The countdown screen: its title in lamp yellow in the panel's upper part, over the dimmed picture.
        var countdown = PngImage.Read(Path.Combine(data.Path, "countdown.png"));
        Assert.True(Count(countdown, 240, 150, 800, 80, p => p.R > 200 && p.G > 150 && p.B < 130) > 300, "no title on the countdown screen");
    }

    /// <summary>Plays headless into the reactor hall, whose entry saves the game in the data folder.</summary>
    private static void SaveAGameInTheHall(string dataFolder)
    {
        using var game = new RoomsFixture(dataFolder);
        GameContent.StartInRoom(game.Host, "Assets/Scenes/ReactorHall.scene");
        game.Host.RunFrames(30);
        Assert.Equal(1, game.Lines("ReactorHall: entered"));
    }

    private static int Count(PngImage image, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int count = 0;
        for (int y = y0; y < Math.Min(image.Height, y0 + h); y++)
        {
            for (int x = x0; x < Math.Min(image.Width, x0 + w); x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
