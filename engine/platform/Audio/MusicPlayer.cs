namespace OstrelEngine.Platform.Audio;

/// <summary>
/// The music channel: one track at a time, in one of its editions, with pause, resume, stop and a volume
/// that can fade. The position advances on the real (unscaled) clock while playing, so pausing the game's
/// time does not stop the music; pausing the music does.
/// </summary>
public sealed class MusicPlayer
{
    private readonly AudioManager manager;
    private readonly Playhead playhead = new();
    private readonly VolumeFade volume = new();
    private IAudioVoice? voice;
    private float clipLength;

    internal MusicPlayer(AudioManager manager) => this.manager = manager;

    /// <summary>The music channel of the current runtime's audio manager.</summary>
    public static MusicPlayer Main => AudioManager.Current.Music;

    /// <summary>The track playing or paused; null when stopped.</summary>
    public MusicTrack? CurrentTrack { get; private set; }

    public int CurrentEdition { get; private set; }

    public bool IsPlaying => CurrentTrack != null && !playhead.Paused && !HasEnded();

    public bool IsPaused => CurrentTrack != null && playhead.Paused;

    /// <summary>Seconds into the piece; a looping track wraps at the clip's length.</summary>
    public float Position
    {
        get
        {
            if (CurrentTrack == null)
            {
                return 0f;
            }

            double played = playhead.Elapsed(manager.Now);
            if (clipLength <= 0)
            {
                return (float)played;
            }

            return CurrentTrack.Loop ? (float)(played % clipLength) : (float)Math.Min(played, clipLength);
        }
    }

    /// <summary>Length of the current edition's clip in seconds; 0 when unknown or stopped.</summary>
    public float ClipLength => CurrentTrack == null ? 0f : clipLength;

    /// <summary>The channel volume at this moment (part-way through a fade, the value reached so far).</summary>
    public float Volume => volume.Value(manager.Now);

    /// <summary>Where the volume is going.</summary>
    public float TargetVolume => volume.Target;

    /// <summary>
    /// Plays an edition of a track from its start. Asking for the track already playing or paused keeps its
    /// position (switching edition if another is named) and leaves it paused if it was paused.
    /// </summary>
    public void Play(MusicTrack track, int edition = 0)
    {
        ArgumentNullException.ThrowIfNull(track);
        CheckEdition(track, edition);
        if (ReferenceEquals(track, CurrentTrack))
        {
            if (edition != CurrentEdition)
            {
                ChangeEdition(edition);
            }

            return;
        }

        Stop();
        CurrentTrack = track;
        playhead.Start(manager.Now);
        OpenEdition(edition, 0f);
    }

    public void Pause()
    {
        if (CurrentTrack == null || playhead.Paused)
        {
            return;
        }

        playhead.Pause(manager.Now);
        voice?.Pause();
    }

    /// <summary>Continues from where the music was paused; nothing when it is not paused.</summary>
    public void Resume()
    {
        if (CurrentTrack == null || !playhead.Paused)
        {
            return;
        }

        playhead.Resume(manager.Now);
        voice?.Resume();
    }

    public void Stop()
    {
        CloseVoice();
        CurrentTrack = null;
        CurrentEdition = 0;
        clipLength = 0f;
    }

    /// <summary>Moves the volume to <paramref name="target"/> (0 to 1) over <paramref name="fadeSeconds"/> real seconds.</summary>
    public void SetVolume(float target, float fadeSeconds = 0f)
    {
        volume.Set(target, fadeSeconds, manager.Now);
        voice?.SetVolume(Volume);
    }

    /// <summary>Switches the playing track to another edition at the same position in the piece; the edition already playing is left alone.</summary>
    public void ChangeEdition(int index)
    {
        if (CurrentTrack == null)
        {
            manager.Log.Warning($"Music edition {index} was asked for, but no music track is playing.");
            return;
        }

        CheckEdition(CurrentTrack, index);
        if (index == CurrentEdition)
        {
            // Already there: reopening the same clip would only make a gap.
            return;
        }

        float position = Position;
        CloseVoice();
        OpenEdition(index, position);
    }

    /// <summary>Ends a track that does not loop, keeps the voice's volume in line with the fade.</summary>
    internal void Update()
    {
        if (CurrentTrack == null)
        {
            return;
        }

        if (HasEnded())
        {
            Stop();
            return;
        }

        voice?.SetVolume(Volume);
    }

    private static void CheckEdition(MusicTrack track, int index)
    {
        if (index < 0 || index >= track.Editions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Music track `{track.Name}` has {track.Editions.Count} editions; there is no edition {index}.");
        }
    }

    private bool HasEnded() => CurrentTrack is { Loop: false } && clipLength > 0 && playhead.Elapsed(manager.Now) >= clipLength;

    private void OpenEdition(int index, float position)
    {
        var track = CurrentTrack!;
        CurrentEdition = index;
        string? clip = track.Editions[index].Soundtrack;
        var info = manager.ClipInfo(clip);
        clipLength = info?.LengthSeconds ?? 0f;
        if (clipLength > 0 && position >= clipLength)
        {
            // An edition shorter than the one left: carry on at the same place in the loop.
            position %= clipLength;
        }

        // The position is what the piece is at now; keep counting from there.
        bool paused = playhead.Paused;
        playhead.Start(manager.Now, position);
        if (paused)
        {
            playhead.Pause(manager.Now);
        }

        if (info == null || clip == null)
        {
            return;
        }

        voice = manager.Output.OpenVoice(manager.ResolvePath(clip), streamed: true);
        if (voice == null)
        {
            return;
        }

        voice.SetLoop(track.Loop);
        voice.SetVolume(Volume);
        voice.Play(position);
        if (paused)
        {
            voice.Pause();
        }
    }

    private void CloseVoice()
    {
        if (voice != null)
        {
            voice.Stop();
            voice.Dispose();
            voice = null;
        }
    }
}
