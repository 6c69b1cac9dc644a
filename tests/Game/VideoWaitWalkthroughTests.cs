/*
 * Runs a two-line walkthrough script on a headless host and checks how a wait on the video's time
 * ends. The first line waits for the cut-scene and each case supplies the second. A null problem
 * means the run must pass; otherwise it must fail with the given fragment in its text.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The walkthrough's wait on a video's own clock, over the game's cut-scene (three seconds long).</summary>
public sealed class VideoWaitWalkthroughTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The video lasts three seconds: 1.5 is reached, 2.5 lies inside it but the limit of 1 runs
    /// out first, and 9 lies past its end, so the video stops before the time can come.
    /// </summary>
    [Theory]
    [InlineData("wait until video 1.5 within 10", null)]
    [InlineData("wait until video 2.5 within 1", "the video is at")]
    [InlineData("wait until video 9 within 10", "no video is playing")]
    public void WaitsUntilThePlayingVideoReachesTheTime(string step, string? problem)
    {
        string script = "wait until scene Cutscene_PowerBack within 30\n" + step + "\n";
        var runtime = new GameRuntime();
        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Parse(script, "video.walk"), new FrameworkGameState(runtime));
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, "Assets/Scenes/Cutscene_PowerBack.scene", data.Path), runtime);

        var result = runner.Run(host);

        if (problem == null)
        {
            Assert.True(result.Passed, result.ToString());
        }
        else
        {
            Assert.False(result.Passed);
            Assert.Contains(problem, result.ToString(), StringComparison.Ordinal);
        }
    }
}
