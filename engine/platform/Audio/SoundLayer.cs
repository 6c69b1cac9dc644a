namespace OstrelEngine.Platform.Audio;

/// <summary>One clip of a sound-effect asset; all layers of an asset play together.</summary>
public sealed class SoundLayer
{
    public string LayerName { get; set; } = string.Empty;

    /// <summary>Clip file (WAV or OGG), relative to the content folder; null is an authoring error that plays nothing.</summary>
    public string? Clip { get; set; }

    /// <summary>This layer's share of the asset's volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;
}
