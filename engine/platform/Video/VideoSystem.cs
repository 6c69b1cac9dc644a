using System.Runtime.CompilerServices;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// The video players of one runtime, moved on once per frame in the <see cref="FramePhase.Animation"/> phase. It
/// opens video files (relative to the audio's content folder) and keeps their sound tracks as WAV files in a
/// temporary folder, so the audio output plays them like any clip.
/// </summary>
public sealed class VideoSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, VideoSystem> Installed = new();

    private readonly GameRuntime runtime;
    private readonly List<VideoPlayer> players = new();
    private readonly Dictionary<string, string?> soundFiles = new(StringComparer.Ordinal);

    private VideoSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The players enabled now.</summary>
    public IReadOnlyList<VideoPlayer> Players => players;

    /// <summary>The runtime's video system, made and registered on first use.</summary>
    public static VideoSystem Of(GameRuntime runtime)
    {
        if (!Installed.TryGetValue(runtime, out var system))
        {
            system = new VideoSystem(runtime);
            Installed.Add(runtime, system);
            runtime.AddSystem(FramePhase.Animation, system);
        }

        return system;
    }

    public void Tick(float deltaTime)
    {
        foreach (var player in players.ToList())
        {
            player.Advance();
        }
    }

    internal void Add(VideoPlayer player)
    {
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    internal void Remove(VideoPlayer player) => players.Remove(player);

    /// <summary>Opens a video; a missing or broken file logs one error naming the file and the place, and answers null.</summary>
    internal VideoClip? Open(string clip, VideoPlayer player)
    {
        string path = AudioManager.Of(runtime).ResolvePath(clip);
        try
        {
            return VideoClip.Open(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            runtime.Log.Error($"Video \"{path}\" of `{player.SceneObject.Path}` was not found.", player);
        }
        catch (VideoFormatException e)
        {
            runtime.Log.Error(e.Message + $" (video player `{player.SceneObject.Path}`)", player);
        }

        return null;
    }

    /// <summary>The WAV file holding a video's sound track, written once per video; null for a silent video.</summary>
    internal string? SoundFile(VideoClip clip)
    {
        if (soundFiles.TryGetValue(clip.Path, out var known))
        {
            return known;
        }

        string? file = null;
        var wav = clip.ReadSoundAsWav();
        if (wav != null)
        {
            string folder = Path.Combine(Path.GetTempPath(), "ostrel-video-sound");
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(clip.Path)}-{StableHash(clip.Path):x8}-{wav.Length}.wav");
            if (!File.Exists(file))
            {
                string temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
                File.WriteAllBytes(temporary, wav);
                File.Move(temporary, file, overwrite: true);
            }
        }

        soundFiles[clip.Path] = file;
        return file;
    }

    /// <summary>FNV-1a of the path, the same in every run (string hashes are not), so one video keeps one sound file.</summary>
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }
}
