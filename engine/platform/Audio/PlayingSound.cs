namespace OstrelEngine.Platform.Audio;

/// <summary>
/// One play of a sound-effect asset: waits out its delay, plays its layers together, and ends after the
/// longest layer unless it loops. Its state is the model's, kept whether or not the output makes a sound.
/// </summary>
public sealed class PlayingSound
{
    private readonly AudioManager manager;
    private readonly Func<float> channelVolume;
    private readonly Playhead playhead = new();
    private readonly List<(IAudioVoice Voice, float LayerVolume)> voices = new();
    private readonly List<(string Path, float LayerVolume)> clips = new();
    private float volume;
    private bool voicesOpened;

    internal PlayingSound(AudioManager manager, SoundAsset asset, float delay, float volume, Func<float> channelVolume)
    {
        this.manager = manager;
        this.channelVolume = channelVolume;
        Asset = asset;
        Delay = float.IsFinite(delay) ? Math.Max(delay, 0f) : 0f;
        this.volume = AudioMath.Clamp01(volume);
        Pitch = AudioMath.SafePitch(asset.Pitch);

        float longest = 0f;
        foreach (var layer in asset.Layers)
        {
            var info = manager.ClipInfo(layer.Clip);
            if (info != null && layer.Clip != null)
            {
                clips.Add((manager.ResolvePath(layer.Clip), AudioMath.Clamp01(layer.Volume)));
                longest = Math.Max(longest, info.LengthSeconds);
            }
        }

        ClipLength = longest;
        playhead.Start(manager.Now);
    }

    public SoundAsset Asset { get; }

    /// <summary>The asset's name: what a search of the playing sources by name matches.</summary>
    public string Name => Asset.Name;

    /// <summary>Seconds between the call to play and the sound starting, counted only while not paused.</summary>
    public float Delay { get; }

    public float Pitch { get; }

    public bool Loop => Asset.Loop;

    /// <summary>Length of the longest readable layer in clip seconds; 0 when no layer could be read.</summary>
    public float ClipLength { get; }

    /// <summary>How long one pass takes in real seconds (the clip length at this pitch).</summary>
    public float Duration => ClipLength / Pitch;

    /// <summary>The volume given when played, 0 to 1; the channel and the asset scale it further.</summary>
    public float Volume
    {
        get => volume;
        set => volume = AudioMath.Clamp01(value);
    }

    public bool IsPaused => playhead.Paused && !IsStopped;

    public bool IsStopped { get; private set; }

    /// <summary>Still counting down its delay.</summary>
    public bool IsWaiting => !IsFinished && Since() < Delay;

    /// <summary>Started and heard (or heard if there were a device): not waiting, paused or over.</summary>
    public bool IsPlaying => !IsFinished && !playhead.Paused && Since() >= Delay;

    /// <summary>Stopped, or a one-shot past its end.</summary>
    public bool IsFinished => IsStopped || (!Loop && Since() - Delay >= Duration);

    /// <summary>Position in the clip in seconds (0 while waiting); a looping sound wraps.</summary>
    public float Time
    {
        get
        {
            double played = Math.Max(Since() - Delay, 0) * Pitch;
            if (Loop && ClipLength > 0)
            {
                return (float)(played % ClipLength);
            }

            return (float)Math.Min(played, ClipLength);
        }
    }

    public void Pause()
    {
        if (IsFinished || playhead.Paused)
        {
            return;
        }

        playhead.Pause(manager.Now);
        foreach (var v in voices)
        {
            v.Voice.Pause();
        }
    }

    public void Resume()
    {
        if (IsStopped || !playhead.Paused)
        {
            return;
        }

        playhead.Resume(manager.Now);
        foreach (var v in voices)
        {
            v.Voice.Resume();
        }
    }

    public void Stop()
    {
        if (IsStopped)
        {
            return;
        }

        IsStopped = true;
        CloseVoices();
    }

    public override string ToString() => $"{Name} ({(IsPlaying ? "playing" : IsWaiting ? "waiting" : IsPaused ? "paused" : "finished")})";

    /// <summary>Brings the output in line with the model; returns false once the sound is over.</summary>
    internal bool Update()
    {
        if (IsFinished)
        {
            Stop();
            return false;
        }

        if (!voicesOpened && Since() >= Delay)
        {
            OpenVoices();
        }

        float channel = channelVolume() * AudioMath.Clamp01(Asset.Volume) * volume;
        foreach (var v in voices)
        {
            v.Voice.SetVolume(channel * v.LayerVolume);
        }

        return true;
    }

    private double Since() => playhead.Elapsed(manager.Now);

    private void OpenVoices()
    {
        voicesOpened = true;
        float from = Time;
        float channel = channelVolume() * AudioMath.Clamp01(Asset.Volume) * volume;
        foreach (var (path, layerVolume) in clips)
        {
            var voice = manager.Output.OpenVoice(path, streamed: false);
            if (voice == null)
            {
                continue;
            }

            voice.SetLoop(Loop);
            voice.SetPitch(Pitch);
            voice.SetVolume(channel * layerVolume);
            voice.Play(from);
            if (playhead.Paused)
            {
                voice.Pause();
            }

            voices.Add((voice, layerVolume));
        }
    }

    private void CloseVoices()
    {
        foreach (var v in voices)
        {
            v.Voice.Stop();
            v.Voice.Dispose();
        }

        voices.Clear();
    }
}
