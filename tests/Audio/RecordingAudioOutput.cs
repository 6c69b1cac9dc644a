using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

/// <summary>An output that keeps what the model asked of each voice, to check what would be heard.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<RecordedVoice> Voices { get; } = new();

    public int Updates { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>Voices that are playing now (started, not paused, not stopped).</summary>
    public IEnumerable<RecordedVoice> Audible => Voices.Where(v => v.Playing && !v.Paused && !v.Stopped);

    public IAudioVoice? OpenVoice(string clipPath, bool streamed)
    {
        var voice = new RecordedVoice(clipPath, streamed);
        Voices.Add(voice);
        return voice;
    }

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}
