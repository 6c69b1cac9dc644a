using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Audio;

/// <summary>
/// The audio of one runtime: the music channel, the sound-effect channel and the scene's audio sources,
/// heard through one output. It is a frame system of the <see cref="FramePhase.Tweens"/> phase, the last of
/// the frame, so whatever the frame's code asked for reaches the output in that same frame. All audio time is
/// the runtime's real time since start: it runs on while the game's time scale is 0 and never skips ahead.
/// </summary>
public sealed class AudioManager : IFrameSystem, IDisposable
{
    private static readonly ConditionalWeakTable<GameRuntime, AudioManager> Installed = new();

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, AudioClipInfo?> clips = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> sourceSounds = new();

    private AudioManager(GameRuntime runtime, IAudioOutput output, string contentRoot)
    {
        this.runtime = runtime;
        Output = output;
        ContentRoot = contentRoot;
        Music = new MusicPlayer(this);
        Effects = new SoundEffectPlayer(this);
    }

    /// <summary>The "content" folder next to the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The audio manager of the current runtime (silent until the host installs a real output).</summary>
    public static AudioManager Current => Of(GameRuntime.RequireCurrent());

    public IAudioOutput Output { get; }

    /// <summary>Folder that relative clip paths are read from.</summary>
    public string ContentRoot { get; }

    public MusicPlayer Music { get; }

    public SoundEffectPlayer Effects { get; }

    internal RuntimeLog Log => runtime.Log;

    /// <summary>The audio clock: real seconds since the runtime started.</summary>
    internal double Now => runtime.Clock.RealtimeSinceStartupAsDouble;

    /// <summary>
    /// Gives a runtime its audio, heard through <paramref name="output"/> (silent when none is given), with clip
    /// paths relative to <paramref name="contentRoot"/> (by default the "content" folder next to the program, where
    /// the game's content is copied). Replaces and
    /// disposes any audio the runtime had.
    /// </summary>
    public static AudioManager Install(GameRuntime runtime, IAudioOutput? output = null, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Installed.TryGetValue(runtime, out var previous))
        {
            previous.Dispose();
        }

        var manager = new AudioManager(runtime, output ?? new SilentAudioOutput(), contentRoot ?? DefaultContentRoot);
        Installed.AddOrUpdate(runtime, manager);
        runtime.AddSystem(FramePhase.Tweens, manager);
        return manager;
    }

    /// <summary>The runtime's audio; a silent one is installed when it has none.</summary>
    public static AudioManager Of(GameRuntime runtime) =>
        Installed.TryGetValue(runtime, out var manager) ? manager : Install(runtime);

    /// <summary>The full path of a clip: relative paths are under <see cref="ContentRoot"/>.</summary>
    public string ResolvePath(string clip) => Path.IsPathRooted(clip) ? clip : Path.GetFullPath(Path.Combine(ContentRoot, clip));

    /// <summary>Ends one-shots, starts delayed sounds, follows volume fades, then lets the output refill its streams.</summary>
    public void Tick(float deltaTime)
    {
        Music.Update();
        Effects.Update();
        sourceSounds.RemoveAll(s => !s.Update());
        Output.Update();
    }

    /// <summary>Stops everything and releases the output; the runtime no longer ticks this manager.</summary>
    public void Dispose()
    {
        Music.Stop();
        Effects.StopAll();
        foreach (var s in sourceSounds)
        {
            s.Stop();
        }

        sourceSounds.Clear();
        runtime.RemoveSystem(FramePhase.Tweens, this);
        Installed.Remove(runtime);
        Output.Dispose();
    }

    /// <summary>
    /// Reads a clip's header once and keeps the answer. A missing or unreadable file logs one warning naming
    /// it and answers null: the sound is tracked but plays nothing.
    /// </summary>
    internal AudioClipInfo? ClipInfo(string? clip)
    {
        if (string.IsNullOrEmpty(clip))
        {
            return null;
        }

        string path = ResolvePath(clip);
        if (clips.TryGetValue(path, out var known))
        {
            return known;
        }

        AudioClipInfo? info = null;
        try
        {
            info = AudioClipReader.Read(path);
        }
        catch (FileNotFoundException)
        {
            Log.Warning($"Audio clip \"{path}\" was not found; it plays silently.");
        }
        catch (DirectoryNotFoundException)
        {
            Log.Warning($"Audio clip \"{path}\" was not found; it plays silently.");
        }
        catch (AudioClipFormatException e)
        {
            Log.Warning($"Audio clip \"{path}\" cannot be played ({e.Problem}); it plays silently.");
        }
        catch (IOException e)
        {
            Log.Warning($"Audio clip \"{path}\" could not be read ({e.Message}); it plays silently.");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Audio clip \"{path}\" could not be read ({e.Message}); it plays silently.");
        }

        clips[path] = info;
        return info;
    }

    /// <summary>Starts a sound of a scene audio source, scaled by nothing but the source's own volume.</summary>
    internal PlayingSound PlaySourceSound(SoundAsset asset, float volume)
    {
        var sound = new PlayingSound(this, asset, 0f, volume, () => 1f);
        sourceSounds.Add(sound);
        return sound;
    }
}
