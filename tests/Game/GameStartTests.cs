/*
 * Starts the complete game on a headless host, follows it from the main menu into the first room,
 * and checks that volume settings outlive a host. Both tests go through Start, which joins a new
 * runtime to the content folder and to a temporary data folder.
 */
using System.Numerics;
using OstrelEngine.Menus;
using OstrelEngine.Platform.UI;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Storage;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's own content started through the headless host, as `ostrel --headless` starts it.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void TheGameStartsOnTheMainMenuAndNewGameOpensTheFirstRoomOfTheFirstChapter()
    {
        using var data = new TempFolder();
        using var host = Start(data.Path);
        host.RunFrames(10);

        var root = host.Runtime.FindObjectOfType<QuenmarPart1FrameworkRoot>();
        Assert.NotNull(root?.context);
        Assert.Equal(500, host.Runtime.Application.TargetFrameRate);
        // The sequences are compared in order, so Persistent has to come before Main_menu.
        Assert.Equal(new[] { "Persistent", "Main_menu" }, host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(0, host.Host.ErrorCount);

        // The menu's New game button, tapped through the runtime's pointer delivery at its place on the canvas.
        var menu = host.Runtime.FindObjectOfType<MainMenuView>()!;
        var button = menu.SceneObject.FindChild("StartScreen/Buttons/NewGame")!;
        host.RunFrames(60);
        var rect = UILayout.RectOf(button);
        // Taps the middle of the button: a rect with X 100 and width 40 is hit at X 120.
        host.TapCanvas(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));

        // The expected room is read from the settings, so another first chapter needs no change
        // here.
        string firstRoom = GameSettings.Instance!.FirstChapter().mainScenes[0].sceneReference!.scenePath;
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.LoadedScenes.Any(s => s.Path == firstRoom), maxFrames: 600), "the first room did not open");
        // The wait above ends as soon as the room is among the loaded scenes, when the menu may
        // still be there; these frames give it time to go.
        host.RunFrames(120);
        Assert.DoesNotContain(host.Runtime.Scenes.LoadedScenes, s => s.Name == "Main_menu");
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void ThePlayersSettingsSurviveARestartOfTheHost()
    {
        using var data = new TempFolder();
        // The block disposes the first host before the second opens the same folder. The test
        // calls no save itself, so the values must reach the disk through the setters or the
        // disposal.
        using (var first = Start(data.Path))
        {
            first.RunFrames(2);
            GlobalSettings.Instance.MusicVolume = 0.25f;
            GlobalSettings.Instance.SfxVolume = 0.5f;
        }

        // A new process: nothing kept in memory, the preferences are read from the data folder again.
        using var second = Start(data.Path);
        second.RunFrames(2);
        Assert.Equal(0.25f, GlobalSettings.Instance.MusicVolume);
        Assert.Equal(0.5f, GlobalSettings.Instance.SfxVolume);
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")));
    }

    /// <summary>
    /// The content setup and the host must share one runtime. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private static HeadlessHost Start(string dataFolder)
    {
        var runtime = new GameRuntime();
        return new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: dataFolder), runtime);
    }
}
