namespace OstrelEngine.Platform.Audio;

/// <summary>A clip file that is not a WAV or OGG file the output can play, or is cut short.</summary>
public sealed class AudioClipFormatException : IOException
{
    public AudioClipFormatException(string path, string problem)
        : base($"Audio clip \"{path}\": {problem}")
    {
        ClipPath = path;
        Problem = problem;
    }

    public string ClipPath { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
