namespace OstrelEngine.Platform.Audio;

/// <summary>One version of a music track, for example a soft and a full arrangement of the same piece.</summary>
public sealed class MusicEdition
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Clip file (WAV or OGG), relative to the content folder; null is an authoring error that plays nothing.</summary>
    public string? Soundtrack { get; set; }
}
