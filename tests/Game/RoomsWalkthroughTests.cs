using OstrelDesktop.Scripts;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>Chapter 1's walkthrough played headless over the game's own content, from the menu's New game.</summary>
public sealed class RoomsWalkthroughTests : IDisposable
{
    private readonly TempFolder data = new();

    public RoomsWalkthroughTests()
    {
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
    }

    public void Dispose()
    {
        AllLevelsVariables.Instance = null;
        PlayerPrefsService.ResetStore();
        data.Dispose();
    }

    [Fact]
    public void The_chapter_1_walkthrough_plays_both_rooms_from_a_new_game()
    {
        var runtime = new GameRuntime();
        string file = Path.Combine(RoomsContent.RepositoryRoot(), "game", "walkthroughs", "chapter1.walk");
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(file), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        var result = runner.Run(host);
        Assert.True(result.Passed, result.ToString() + "\n" + string.Join("\n", runtime.Log.Recent.TakeLast(30).Select(e => e.Message)));
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
