using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Audio;

/// <summary>
/// Passes the player's volume settings to the audio manager of the current runtime, looked up at each call
/// so that a new runtime (a restarted game, a test) gets them too.
/// </summary>
public sealed class AudioManagerVolumeChannels : IAudioVolumeChannels
{
    public void SetMusicVolume(float volume, float fadeSeconds) => MusicPlayer.Main.SetVolume(volume, fadeSeconds);

    public void SetSfxVolume(float volume, float fadeSeconds) => SoundEffectPlayer.Main.SetVolume(volume, fadeSeconds);
}
