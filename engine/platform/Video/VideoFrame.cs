namespace OstrelEngine.Platform.Video;

/// <summary>One decoded picture of a video: RGBA bytes, rows from the top.</summary>
public sealed record VideoFrame(int Index, int Width, int Height, byte[] Rgba);
