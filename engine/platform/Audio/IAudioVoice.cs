namespace OstrelEngine.Platform.Audio;

/// <summary>One playing instance of a clip in an output. Disposing stops it and frees it.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts playing from a position in the clip, in seconds.</summary>
    void Play(float fromSeconds);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Volume from 0 to 1, already multiplied by every channel and asset factor.</summary>
    void SetVolume(float volume);

    /// <summary>Playback rate; 1 is the clip's own pitch.</summary>
    void SetPitch(float pitch);

    void SetLoop(bool loop);
}
