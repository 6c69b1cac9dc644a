using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Tests.Scripts;

/// <summary>A screenshot target that answers after one frame, as the window does, with the given outcome.</summary>
public sealed class RecordingScreenshots : IScreenshotTarget
{
    private readonly GameRuntime runtime;
    private readonly bool outcome;
    private int requestedAt = -1;

    public RecordingScreenshots(GameRuntime runtime, bool outcome)
    {
        this.runtime = runtime;
        this.outcome = outcome;
    }

    public List<string> Requested { get; } = new();

    /// <summary>Null until a frame has run since the request.</summary>
    public bool? ScreenshotResult => requestedAt >= 0 && runtime.Clock.FrameCount > requestedAt ? outcome : null;

    public void RequestScreenshot(string path)
    {
        Requested.Add(path);
        requestedAt = runtime.Clock.FrameCount;
    }
}
