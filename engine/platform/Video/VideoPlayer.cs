using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// Plays a video file on its scene object: pictures at the video's frame rate and its sound track, with pause,
/// resume, stop, looping and a notification at the end. Like the audio, it runs on the runtime's real clock, so a
/// game paused by its time scale does not stop it; pausing the player does. The pictures are decoded only when a
/// window asks to draw them; headless runs count the frames shown.
/// </summary>
public sealed class VideoPlayer : Component
{
    private readonly Playhead playhead = new();
    private readonly List<float> trackVolumes = new() { 1f };
    private readonly PictureBuffers buffers = new();
    private VideoClip? loaded;
    private bool loadFailed;
    private PlayingSound? sound;
    private VideoFrame? decoded;
    private int lastFrame = -1;
    private (int Index, Task<VideoFrame> Decoding)? nextPicture;

    /// <summary>The video file, relative to the content folder.</summary>
    public string? clip;

    /// <summary>Starts when the player is enabled.</summary>
    public bool playOnAwake = true;

    public bool isLooping;

    /// <summary>Raised when the video reaches its end (every pass, when it loops).</summary>
    public Signal<VideoPlayer> loopPointReached { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsPaused => IsPlaying && playhead.Paused;

    /// <summary>The video, read on first use; null when it has no file or the file cannot be read (a warning says why).</summary>
    public VideoClip? Clip => Load();

    /// <summary>Seconds into the video.</summary>
    public double Time => IsPlaying ? Math.Min(playhead.Elapsed(Now), Clip?.Length ?? 0) : 0;

    /// <summary>The picture showing now; -1 when not playing.</summary>
    public int Frame => IsPlaying && Clip is { } c ? Math.Min((int)(Time * c.FrameRate), c.FrameCount - 1) : -1;

    /// <summary>How many different pictures have been shown since the player was made.</summary>
    public int FramesShown { get; private set; }

    /// <summary>How many pictures were decoded for drawing.</summary>
    public int FramesDecoded { get; private set; }

    /// <summary>How long the frame that needed the last picture waited for it, in milliseconds (its decoding ahead on a worker not counted).</summary>
    public double LastDecodeMilliseconds { get; private set; }

    /// <summary>The decoding of the next picture on a worker, while there is one.</summary>
    internal Task? PictureDecodingAhead => nextPicture?.Decoding;

    /// <summary>Volume, 0 to 1, of a sound track of the video (track 0 is its only one).</summary>
    public float GetDirectAudioVolume(ushort track) => track < trackVolumes.Count ? trackVolumes[track] : 1f;

    public void SetDirectAudioVolume(ushort track, float volume)
    {
        while (trackVolumes.Count <= track)
        {
            trackVolumes.Add(1f);
        }

        trackVolumes[track] = AudioMath.Clamp01(volume);
        if (track == 0 && sound != null)
        {
            sound.Volume = trackVolumes[0];
        }
    }

    /// <summary>Starts from the beginning, or continues a paused video from where it was.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            playhead.Resume(Now);
            sound?.Resume();
            return;
        }

        if (IsPlaying || Load() == null)
        {
            return;
        }

        StartPass();
    }

    public void Pause()
    {
        if (IsPlaying && !playhead.Paused)
        {
            playhead.Pause(Now);
            sound?.Pause();
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        lastFrame = -1;
        StopSound();
    }

    /// <summary>
    /// The picture showing now, decoded once per frame index; null when not playing. Its pixel buffer is reused for
    /// a later picture once the next one is taken, so draw (upload) it before asking again.
    /// </summary>
    public VideoFrame? CurrentPicture()
    {
        int frame = Frame;
        if (frame < 0 || Clip is not { } clip)
        {
            return null;
        }

        if (decoded?.Index != frame)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            var ahead = nextPicture;
            nextPicture = null;
            VideoFrame picture;
            if (ahead is { } a && a.Index == frame && !a.Decoding.IsFaulted)
            {
                // The picture decoded ahead is waited for (only what is left of it).
                picture = a.Decoding.GetAwaiter().GetResult();
            }
            else
            {
                // Decoded here when nothing was decoded ahead for it: a skipped picture, or a failed one, decoded again
                // so that its error comes from this frame.
                if (ahead is { } skipped)
                {
                    Abandon(skipped.Decoding);
                }

                picture = Decode(clip, frame);
            }

            if (decoded != null)
            {
                buffers.Return(decoded.Rgba);
            }

            decoded = picture;
            LastDecodeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            FramesDecoded++;

            // A picture may take longer to decode than a frame of the window has; the next one is decoded meanwhile
            // on a worker, and the frame that needs it only takes it.
            int next = frame + 1 < clip.FrameCount ? frame + 1 : isLooping ? 0 : -1;
            if (next >= 0)
            {
                DecodeAhead(clip, next);
            }
        }

        return decoded;
    }

    /// <summary>Moves the pictures on and raises the end; called once per frame by the runtime's video system.</summary>
    internal void Advance()
    {
        if (!IsPlaying || Clip is not { } c)
        {
            return;
        }

        if (!playhead.Paused && playhead.Elapsed(Now) >= c.Length)
        {
            if (isLooping)
            {
                CountFrame(c.FrameCount - 1);
                StartPass(playhead.Elapsed(Now) % c.Length);
            }
            else
            {
                CountFrame(c.FrameCount - 1);
                IsPlaying = false;
                StopSound();
            }

            loopPointReached.Invoke(this);
            return;
        }

        CountFrame(Frame);
    }

    protected internal override void OnEnable()
    {
        VideoSystem.Of(Runtime).Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        VideoSystem.Of(Runtime).Remove(this);
    }

    private double Now => Runtime.Clock.RealtimeSinceStartup;

    /// <summary>Decodes one picture into a reused buffer, which goes back when the picture cannot be decoded.</summary>
    private VideoFrame Decode(VideoClip clip, int frame)
    {
        var buffer = buffers.Rent(clip.PictureBytes);
        try
        {
            return clip.DecodeFrame(frame, buffer);
        }
        catch
        {
            buffers.Return(buffer);
            throw;
        }
    }

    private void CountFrame(int frame)
    {
        if (frame != lastFrame && frame >= 0)
        {
            lastFrame = frame;
            FramesShown++;
        }
    }

    private void StartPass(double from = 0)
    {
        playhead.Start(Now, from);
        IsPlaying = true;
        lastFrame = -1;
        StopSound();
        DecodeFirstPictureAhead(from);
        string? wav = VideoSystem.Of(Runtime).SoundFile(Clip!);
        if (wav != null)
        {
            sound = AudioManager.Of(Runtime).PlaySourceSound(SoundAsset.FromClip(SceneObject.Name, wav), trackVolumes[0]);
        }
    }

    /// <summary>
    /// In a window the pass's first picture is decoded on a worker from the start, so the frame that first shows it
    /// waits only for what is left (the first decoding in a process also compiles the decoder). Headless runs, which
    /// draw no pictures, decode none.
    /// </summary>
    private void DecodeFirstPictureAhead(double from)
    {
        var clip = Clip!;
        int first = Math.Min((int)(from * clip.FrameRate), clip.FrameCount - 1);
        if (Runtime.Application.Platform != RuntimePlatform.Headless && decoded?.Index != first)
        {
            DecodeAhead(clip, first);
        }
    }

    /// <summary>Starts decoding a picture on a worker, unless it is already on its way; a different one on its way is dropped.</summary>
    private void DecodeAhead(VideoClip clip, int index)
    {
        if (nextPicture is { } pending)
        {
            if (pending.Index == index && !pending.Decoding.IsFaulted)
            {
                return;
            }

            Abandon(pending.Decoding);
        }

        nextPicture = (index, Task.Run(() => Decode(clip, index)));
    }

    /// <summary>A decoding no longer wanted gives its buffer back when it ends (a failed one already has).</summary>
    private void Abandon(Task<VideoFrame> decoding) =>
        decoding.ContinueWith(t => buffers.Return(t.Result.Rgba), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    private void StopSound()
    {
        sound?.Stop();
        sound = null;
    }

    private VideoClip? Load()
    {
        if (loaded != null || loadFailed || string.IsNullOrEmpty(clip))
        {
            return loaded;
        }

        loaded = VideoSystem.Of(Runtime).Open(clip, this);
        loadFailed = loaded == null;
        return loaded;
    }
}
