namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>Something that can save the next drawn frame as a PNG: the window's backend.</summary>
public interface IScreenshotTarget
{
    /// <summary>Asks for the next drawn frame to be written to the file (a full path).</summary>
    void RequestScreenshot(string path);

    /// <summary>For the last request: null until a frame was drawn, then whether the file was written.</summary>
    bool? ScreenshotResult { get; }
}
