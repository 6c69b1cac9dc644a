/*
 * Plays the chapter 1 walkthrough script in a headless host and requires that it passes with no
 * logged error. Runner and host share one runtime, and the stores that outlive a test are reset
 * before it is created.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The demo game's chapter 1 played from a new game by its walkthrough, headless over the real content.</summary>
public sealed class Chapter1RoomsTests
{
    [Fact]
    public void The_chapter_1_walkthrough_plays_from_the_menu_through_the_workshop_and_the_street()
    {
        using var data = new TempFolder();
        // Preferences and global settings are static, so values left by an earlier test could
        // otherwise reach this run.
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        var runtime = new GameRuntime();
        string file = Path.Combine(GameContent.Folder, "..", "..", "..", "..", "..", "game", "walkthroughs", "chapter1.walk");
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(Path.GetFullPath(file)), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        var result = runner.Run(host);
        var ada = runtime.FindObjectOfType<OstrelEngine.Interaction.PlayerView>();
        // On failure the message adds Ada's position and the last 25 log entries; ada is null if
        // no player exists when the run ends.
        Assert.True(result.Passed, result + "\nAda at " + ada?.SceneObject.Transform.Position + "\n" +
            string.Join("\n", runtime.Log.Recent.TakeLast(25).Select(e => e.Level + " " + e.Message)));
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
