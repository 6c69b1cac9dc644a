namespace OstrelEngine.Platform.Audio;

/// <summary>
/// The sound-effect channel: plays assets (after a delay, at a volume), pauses and resumes them all or one by
/// one, stops them all, and lists the sounds it is playing. One-shots leave the list after their clip's length.
/// </summary>
public sealed class SoundEffectPlayer
{
    private readonly AudioManager manager;
    private readonly List<PlayingSound> sounds = new();
    private readonly VolumeFade volume = new();

    internal SoundEffectPlayer(AudioManager manager) => this.manager = manager;

    /// <summary>The sound-effect channel of the current runtime's audio manager.</summary>
    public static SoundEffectPlayer Main => AudioManager.Current.Effects;

    /// <summary>The channel volume at this moment (part-way through a fade, the value reached so far).</summary>
    public float Volume => volume.Value(manager.Now);

    public float TargetVolume => volume.Target;

    /// <summary>
    /// The sounds not yet over: waiting for their delay, playing or paused. A new list each time, so a caller
    /// may stop sounds while going through it.
    /// </summary>
    public IReadOnlyList<PlayingSound> PlayingSources => sounds.Where(s => !s.IsFinished).ToList();

    /// <summary>Plays an asset once (or until stopped, if it loops) after <paramref name="delay"/> real seconds.</summary>
    public PlayingSound Play(SoundAsset asset, float delay = 0f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var sound = new PlayingSound(manager, asset, delay, volume, () => Volume);
        sounds.Add(sound);
        return sound;
    }

    /// <summary>Pauses every sound of the channel; sounds played afterwards are not affected.</summary>
    public void Pause()
    {
        foreach (var s in sounds)
        {
            s.Pause();
        }
    }

    public void Pause(PlayingSound sound) => sound.Pause();

    /// <summary>Resumes every paused sound of the channel from where it was.</summary>
    public void Resume()
    {
        foreach (var s in sounds)
        {
            s.Resume();
        }
    }

    public void Resume(PlayingSound sound) => sound.Resume();

    public void StopAll()
    {
        foreach (var s in sounds)
        {
            s.Stop();
        }

        sounds.Clear();
    }

    /// <summary>Stops every sound of the channel that plays the asset with this name.</summary>
    public void Stop(string assetName)
    {
        foreach (var s in sounds)
        {
            if (s.Name == assetName)
            {
                s.Stop();
            }
        }
    }

    /// <summary>Moves the channel volume to <paramref name="target"/> (0 to 1) over <paramref name="fadeSeconds"/> real seconds.</summary>
    public void SetVolume(float target, float fadeSeconds = 0f) => volume.Set(target, fadeSeconds, manager.Now);

    internal void Update() => sounds.RemoveAll(s => !s.Update());
}
