/*
 * Runs one sequence from the game's content on a headless host and follows it through the runtime
 * log: the start and the first step are there at once, the last step and the end after the delay.
 * It needs no taps, as the host starts in the scene that holds the sequence.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

public sealed class ReactionFixtureTests
{
    [Fact]
    public void TheAuthoredSequenceRunsItsStepsInOrderOnTheTimer()
    {
        using var data = new TempFolder();
        var runtime = new GameRuntime();
        using var host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
        GameContent.StartInRoom(host, "Assets/Scenes/ReactionFixture.scene");

        Assert.True(runtime.Log.Contains("STARTING REACTION `ReactionFixture`-`Sequence`-`Fixture sequence`."));
        Assert.True(runtime.Log.Contains("Fixture sequence: first step"));
        Assert.False(runtime.Log.Contains("Fixture sequence: last step"));

        // The delay resolves on the scaled game clock after half a second.
        host.RunFrames(20);
        Assert.False(runtime.Log.Contains("Fixture sequence: last step"));
        // At 60 frames a second the first 20 frames make 0.33 s, short of the delay, and these
        // bring it to 0.67 s.
        host.RunFrames(20);
        Assert.True(runtime.Log.Contains("Fixture sequence: last step"));
        Assert.True(runtime.Log.Contains("END REACTION `ReactionFixture`-`Sequence`-`Fixture sequence`."));

        var lines = runtime.Log.Recent.Select(e => e.Message).ToList();
        int first = lines.FindIndex(l => l == "Fixture sequence: first step");
        int last = lines.FindIndex(l => l == "Fixture sequence: last step");
        // FindIndex gives -1 for a missing line, so without the first check a lost first step
        // would still pass.
        Assert.True(first >= 0 && last > first);
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
