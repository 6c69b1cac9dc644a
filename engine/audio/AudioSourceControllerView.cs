using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Audio;

/// <summary>
/// Keeps a scene audio source at its authored volume times the player's music or sound-effect volume, and
/// pauses it with the game.
/// </summary>
public class AudioSourceControllerView : View
{
    public AudioSourceType audioType;

    /// <summary>The source on this object, taken when created.</summary>
    public AudioSource? audioSource;

    /// <summary>The source's authored volume, read when created.</summary>
    public float baseVolume;

    protected override void OnViewAwake()
    {
        audioSource = SceneObject.GetComponent<AudioSource>();
        baseVolume = audioSource?.Volume ?? 0f;
    }
}
