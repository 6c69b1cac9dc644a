using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

/// <summary>
/// A runtime with audio heard through a recording output and clips written to a temporary content folder.
/// Frames are an eighth of a second, which adds up exactly in binary.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const float Frame = 0.125f;

    public AudioFixture(bool recording = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "ostrel-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        Runtime.Clock.FixedDeltaTime = 1f;
        Output = new RecordingAudioOutput();
        Manager = AudioManager.Install(Runtime, recording ? Output : null, Root);
    }

    public string Root { get; }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public RecordingAudioOutput Output { get; }

    public AudioManager Manager { get; }

    public MusicPlayer Music => Manager.Music;

    public SoundEffectPlayer Effects => Manager.Effects;

    /// <summary>Writes a silent WAV clip under the content folder and returns its relative path.</summary>
    public string Clip(string name, float seconds)
    {
        string relative = "Audio/" + name + ".wav";
        WavFile.Write(Path.Combine(Root, relative), seconds);
        return relative;
    }

    public SoundAsset Sound(string name, float seconds, bool loop = false) => SoundAsset.FromClip(name, Clip(name, seconds), loop: loop);

    /// <summary>Runs frames for the given time (a multiple of <see cref="Frame"/>).</summary>
    public void Run(float seconds) => Runtime.RunFrames((int)Math.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        Manager.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
