using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Content;

namespace OstrelEngine.Audio;

/// <summary>Authoring check of music tracks, and the sound checks the content check runs.</summary>
public static class TrackExtensions
{
    /// <summary>The engine's checks of sound assets, for the content check.</summary>
    public static IReadOnlyList<ContentValidator> ContentValidators { get; } =
    [
        new(typeof(SoundAsset), v => ((SoundAsset)v).Validate()),
        new(typeof(MusicTrack), v => ((MusicTrack)v).Validate()),
    ];

    /// <summary>An absent track passes; every edition needs a soundtrack clip.</summary>
    public static void Validate(this MusicTrack? track)
    {
        if (track == null)
        {
            return;
        }

        for (int i = 0; i < track.Editions.Count; i++)
        {
            if (string.IsNullOrEmpty(track.Editions[i].Soundtrack))
            {
                throw new ValidateException($"Soundtrack[{i}] can not be null.");
            }
        }
    }
}
