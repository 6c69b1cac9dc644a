namespace OstrelEngine.Platform.Video;

/// <summary>A video file that is not a Motion-JPEG AVI this player reads, or is cut short; names the file and the byte offset.</summary>
public sealed class VideoFormatException : IOException
{
    public VideoFormatException(string path, long offset, string problem)
        : base($"Video \"{path}\": at byte {offset}: {problem}")
    {
        VideoPath = path;
        Offset = offset;
        Problem = problem;
    }

    public string VideoPath { get; }

    public long Offset { get; }

    public string Problem { get; }
}
