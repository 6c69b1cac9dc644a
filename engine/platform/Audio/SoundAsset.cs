namespace OstrelEngine.Platform.Audio;

/// <summary>A sound-effect asset: one or more layered clips with a volume, a pitch and whether it loops.</summary>
public sealed class SoundAsset
{
    /// <summary>The asset's name; the sounds it plays carry it (a voice-over is stopped by name).</summary>
    public string Name { get; set; } = string.Empty;

    public List<SoundLayer> Layers { get; set; } = new();

    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 plays an octave up and in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>A looping sound plays until stopped; a one-shot ends after its longest layer.</summary>
    public bool Loop { get; set; }

    /// <summary>An asset of one clip.</summary>
    public static SoundAsset FromClip(string name, string clip, float volume = 1f, bool loop = false) => new()
    {
        Name = name,
        Layers = { new SoundLayer { LayerName = name, Clip = clip } },
        Volume = volume,
        Loop = loop,
    };

    public override string ToString() => Name;
}
