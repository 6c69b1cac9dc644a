namespace OstrelEngine.Platform.Audio;

/// <summary>
/// A sound placed on a scene object, with its own volume and pause. It is heard at its own volume only
/// (whoever wants it to follow a setting scales <see cref="Volume"/>); switching it or its object off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private PlayingSound? sound;

    public SoundAsset? Clip { get; set; }

    /// <summary>0 to 1; a change reaches a playing sound at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioMath.Clamp01(value);
            if (sound != null)
            {
                sound.Volume = volume;
            }
        }
    }

    /// <summary>Starts playing when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => sound is { IsPlaying: true };

    public bool IsPaused => sound is { IsPaused: true };

    /// <summary>Position in the clip in seconds; 0 when not playing.</summary>
    public float Time => sound is { IsFinished: false } ? sound.Time : 0f;

    /// <summary>Continues a paused sound from where it was; otherwise plays the clip from its start.</summary>
    public void Play()
    {
        if (sound is { IsPaused: true })
        {
            sound.Resume();
            return;
        }

        Stop();
        if (Clip != null)
        {
            sound = AudioManager.Of(Runtime).PlaySourceSound(Clip, volume);
        }
    }

    public void Pause() => sound?.Pause();

    public void UnPause() => sound?.Resume();

    public void Stop()
    {
        sound?.Stop();
        sound = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
