namespace OstrelEngine.Platform.Audio;

/// <summary>
/// A piece of music in one or more editions. Editions share length and tempo, so switching between them
/// keeps the position in the piece.
/// </summary>
public sealed class MusicTrack
{
    public string Name { get; set; } = string.Empty;

    public List<MusicEdition> Editions { get; set; } = new();

    /// <summary>Music loops unless told otherwise; a track that does not loop stops at its end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>A track whose editions are the given clip files, in order.</summary>
    public static MusicTrack FromClips(string name, params string[] clips)
    {
        var track = new MusicTrack { Name = name };
        for (int i = 0; i < clips.Length; i++)
        {
            track.Editions.Add(new MusicEdition { Name = $"{name} {i}", Soundtrack = clips[i] });
        }

        return track;
    }

    public override string ToString() => Name;
}
