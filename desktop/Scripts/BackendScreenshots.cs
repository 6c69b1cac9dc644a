using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelDesktop.Scripts;

/// <summary>A walkthrough's screenshots taken by the window's backend: the next frame it draws after the request.</summary>
public sealed class BackendScreenshots : IScreenshotTarget
{
    private readonly RaylibBackend backend;
    private int requestedAt = -1;

    public BackendScreenshots(RaylibBackend backend) => this.backend = backend;

    public bool? ScreenshotResult => requestedAt >= 0 && backend.FramesDrawn > requestedAt ? backend.ScreenshotWritten : null;

    public void RequestScreenshot(string path)
    {
        requestedAt = backend.FramesDrawn;
        backend.RequestScreenshot(path);
    }
}
