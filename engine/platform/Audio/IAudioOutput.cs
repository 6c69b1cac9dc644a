namespace OstrelEngine.Platform.Audio;

/// <summary>
/// Where the audio model's voices are heard. The model keeps all state (positions, pauses, volumes, ends of
/// one-shots); an output only makes sound, so a run with no device behaves the same as one with sound.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>
    /// Opens a voice for a clip file (a full path). <paramref name="streamed"/> asks for a stream read as it
    /// plays (music) instead of a clip held in memory (effects). Null when the clip cannot be played here;
    /// the output logs why, once per file.
    /// </summary>
    IAudioVoice? OpenVoice(string clipPath, bool streamed);

    /// <summary>Called once per frame after the model has updated its voices: refills streams.</summary>
    void Update();
}
