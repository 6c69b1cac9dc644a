/*
 * Keeps what the audio model asked of one voice so that tests can read it back; it makes no sound.
 * Each flag stands alone: Stop and Dispose leave Playing set, so whether a voice can be heard
 * follows from Playing, Paused and Stopped together. No time passes here, so a voice does not end
 * by itself.
 */
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

public sealed class RecordedVoice : IAudioVoice
{
    public RecordedVoice(string path, bool streamed)
    {
        Path = path;
        Streamed = streamed;
    }

    public string Path { get; }

    public string FileName => System.IO.Path.GetFileName(Path);

    public bool Streamed { get; }

    public bool Playing { get; private set; }

    public bool Paused { get; private set; }

    public bool Stopped { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>
    /// Stays at -1 until Play is called, which tells a voice that never started from one started at
    /// 0.
    /// </summary>
    public float StartedAt { get; private set; } = -1f;

    /// <summary>
    /// Stays at -1 until a volume is set, so that silence (0) can be told from no call.
    /// </summary>
    public float Volume { get; private set; } = -1f;

    public float Pitch { get; private set; } = 1f;

    public bool Loop { get; private set; }

    public void Play(float fromSeconds)
    {
        Playing = true;
        StartedAt = fromSeconds;
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Stop() => Stopped = true;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void SetLoop(bool loop) => Loop = loop;

    public void Dispose() => Disposed = true;
}
