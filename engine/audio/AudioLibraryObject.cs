using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Audio;

/// <summary>An entry of the sound catalogue the authors use to find sounds (data asset); nothing reads it at run time.</summary>
public sealed class AudioLibraryObject
{
    public SoundAsset? sfxObject;

    /// <summary>The clip file, relative to the content folder.</summary>
    public string? audioObject;

    public string action = "";

    public string material = "";

    public string length = "average";

    public string power = "average";
}
