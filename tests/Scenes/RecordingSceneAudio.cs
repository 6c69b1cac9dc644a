using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

/// <summary>Counts the stops the scene controller asks of the audio manager.</summary>
public sealed class RecordingSceneAudio : ISceneAudio
{
    public int MusicStops { get; private set; }

    public int SoundStops { get; private set; }

    public void StopMusic() => MusicStops++;

    public void StopAllSoundEffects() => SoundStops++;
}
