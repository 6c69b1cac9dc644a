namespace OstrelEngine.Platform.Audio;

/// <summary>The container of a clip file.</summary>
public enum AudioClipFormat
{
    Wav,
    Ogg,
}
