using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Composition;

namespace OstrelEngine.Audio;

/// <summary>Sets the music and sound-effect channels to the player's volumes when its scene starts.</summary>
public class AudioController : Component
{
    protected override void Start()
    {
        var audio = AudioManager.Of(Runtime);
        audio.Music.SetVolume(GlobalSettings.Instance.MusicVolume);
        audio.Effects.SetVolume(PlayerPrefsService.GetSfxVolume());
    }
}
