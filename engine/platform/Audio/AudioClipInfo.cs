namespace OstrelEngine.Platform.Audio;

/// <summary>What the model needs to know of a clip file without decoding it: its format and length.</summary>
/// <param name="Path">The file the information was read from.</param>
/// <param name="Format">WAV or OGG.</param>
/// <param name="SampleRate">Sample frames per second.</param>
/// <param name="Channels">Interleaved channels per frame.</param>
/// <param name="BitsPerSample">Bits of one sample (0 for compressed clips).</param>
/// <param name="FrameCount">Sample frames in the clip.</param>
public sealed record AudioClipInfo(string Path, AudioClipFormat Format, int SampleRate, int Channels, int BitsPerSample, long FrameCount)
{
    /// <summary>Length of the clip in seconds at normal pitch.</summary>
    public float LengthSeconds => (float)((double)FrameCount / SampleRate);
}
