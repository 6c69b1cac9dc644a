using OstrelEngine.Platform.Drawing;
namespace OstrelEngine.Platform.Video;

/// <summary>
/// The picture a video player shows now, drawn into a destination rectangle. The window's backend decodes it (once
/// per picture) and uploads it; a headless backend draws nothing, so headless runs never decode.
/// </summary>
public sealed record DrawVideoFrame(VideoPlayer Player, int Frame, Rect Destination, Color Tint) : DrawItem;
