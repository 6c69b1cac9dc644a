namespace OstrelEngine.Platform.Video;

/// <summary>The PCM sound stream of a video.</summary>
public sealed record VideoSoundFormat(int Channels, int SampleRate, int BitsPerSample)
{
    public int BlockAlign => Channels * BitsPerSample / 8;
}
