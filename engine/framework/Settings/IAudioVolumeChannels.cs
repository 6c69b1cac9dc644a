namespace OstrelEngine.Framework.Settings;

/// <summary>The two volume channels of the audio manager that the player's settings drive.</summary>
public interface IAudioVolumeChannels
{
    void SetMusicVolume(float volume, float fadeSeconds);

    void SetSfxVolume(float volume, float fadeSeconds);
}
