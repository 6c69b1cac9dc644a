/*
 * Loads a walkthrough script from the repository, runs it against a headless game over a fresh
 * data folder, and requires both a passed result and a zero error count. The runner, the game
 * state and the host must share one runtime, since the script acts on what the host runs.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's walkthroughs played headless over its own content, from the menu's New game.</summary>
public sealed class RoomsWalkthroughTests : IDisposable
{
    private readonly TempFolder data = new();

    public RoomsWalkthroughTests()
    {
    }

    /// <summary>
    /// xUnit builds a new instance for each walkthrough, so no save carries over from one to the
    /// next.
    /// </summary>
    public void Dispose()
    {
        data.Dispose();
    }

    [Theory]
    [InlineData("chapter1.walk")]
    [InlineData("pause.walk")]
    public void AWalkthroughOfTheGamePassesFromANewGame(string walkthrough)
    {
        var runtime = new GameRuntime();
        string file = Path.Combine(RoomsContent.RepositoryRoot(), "game", "walkthroughs", walkthrough);
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(file), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        var result = runner.Run(host);
        var ada = runtime.FindObjectOfType<OstrelEngine.Interaction.PlayerView>();
        // The failure message gives Ada's position, left blank when no player view exists, and the
        // last 30 log entries.
        Assert.True(result.Passed, result + "\nAda at " + ada?.SceneObject.Transform.Position + "\n" +
            string.Join("\n", runtime.Log.Recent.TakeLast(30).Select(e => e.Level + " " + e.Message)));
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
