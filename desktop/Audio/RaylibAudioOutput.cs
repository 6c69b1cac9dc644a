/*
 * Hands out voices for audio clips and owns the Raylib sounds behind them. OpenVoice picks a music
 * stream or a sound alias; the voice goes on a list that Update walks, and leaves it when its own
 * Dispose calls Closed. Disposing the output closes the voices left, then unloads the cached
 * sounds, after which OpenVoice returns null.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using Raylib_cs;

namespace OstrelDesktop.Audio;

/// <summary>
/// Plays the audio model's voices with Raylib: effects as sounds loaded once per file and played through
/// aliases (so one file can sound several times at once), music as streams refilled every frame.
/// Needs an open audio device (<see cref="RaylibAudioDevice"/>).
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly RuntimeLog log;
    /// <summary>
    /// A null value records a file that failed to load, so it is not tried again.
    /// </summary>
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly List<RaylibMusicVoice> streams = new();
    private readonly List<RaylibSoundVoice> effects = new();
    private bool disposed;

    public RaylibAudioOutput(RuntimeLog log) => this.log = log;

    public IAudioVoice? OpenVoice(string clipPath, bool streamed)
    {
        if (disposed)
        {
            return null;
        }

        return streamed ? OpenStream(clipPath) : OpenSound(clipPath);
    }

    public void Update()
    {
        foreach (var stream in streams)
        {
            stream.Update();
        }

        foreach (var effect in effects)
        {
            effect.Update();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Iterates over a copy because each voice's Dispose removes it from the list through
        // Closed, and changing a list during its own foreach throws.
        foreach (var stream in streams.ToList())
        {
            stream.Dispose();
        }

        foreach (var effect in effects.ToList())
        {
            effect.Dispose();
        }

        // Comes after the voices: an alias shares its sample data with the source sound, so the
        // source must outlive it.
        foreach (var sound in sounds.Values)
        {
            if (sound is Sound s)
            {
                Raylib.UnloadSound(s);
            }
        }

        sounds.Clear();
    }

    internal void Closed(RaylibMusicVoice voice) => streams.Remove(voice);

    internal void Closed(RaylibSoundVoice voice) => effects.Remove(voice);

    private IAudioVoice? OpenStream(string path)
    {
        // Each call opens its own stream; nothing is cached, so a failing file is tried again on
        // the next request.
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
        {
            WarnOnce(path);
            return null;
        }

        var voice = new RaylibMusicVoice(this, music);
        streams.Add(voice);
        return voice;
    }

    private IAudioVoice? OpenSound(string path)
    {
        if (!sounds.TryGetValue(path, out var loaded))
        {
            var sound = Raylib.LoadSound(path);
            loaded = Raylib.IsSoundValid(sound) ? sound : null;
            sounds[path] = loaded;
            if (loaded == null)
            {
                WarnOnce(path);
            }
        }

        if (loaded is not Sound source)
        {
            return null;
        }

        var voice = new RaylibSoundVoice(this, Raylib.LoadSoundAlias(source));
        effects.Add(voice);
        return voice;
    }

    private void WarnOnce(string path)
    {
        // Add returns false for a path already in the set, so a stream that keeps failing is
        // logged once.
        if (warned.Add(path))
        {
            log.Warning($"Audio clip \"{path}\" could not be loaded by the sound device; it plays silently.");
        }
    }
}
