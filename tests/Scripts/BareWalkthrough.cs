using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Tests.Scripts;

/// <summary>A headless host on an empty scene that a test fills with objects, and the walkthroughs run on it.</summary>
public sealed class BareWalkthrough : IDisposable
{
    public BareWalkthrough()
    {
        Host = new HeadlessHost();
        Scene = Runtime.Scenes.ActiveScene;
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public Scene Scene { get; }

    public FakeGameState State { get; } = new();

    /// <summary>Does something after the given seconds of game time.</summary>
    public void Later(float seconds, Action action)
    {
        var timed = new SceneObject("Later", Scene).AddComponent<TimedAction>();
        timed.AtSeconds = Runtime.Clock.UnscaledTime + seconds;
        timed.Action = action;
    }

    public WalkthroughResult Run(string script, IScreenshotTarget? screenshots = null, string fileName = "walk.txt")
    {
        using var runner = new WalkthroughRunner(Runtime, WalkthroughScript.Parse(script, fileName), State) { Screenshots = screenshots };
        return runner.Run(Host);
    }

    public void Dispose() => Host.Dispose();
}
