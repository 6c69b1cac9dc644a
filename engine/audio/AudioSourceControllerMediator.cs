using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Audio;

/// <summary>Scales the source by the volume setting on every "VOLUME_CHANGE", and pauses and resumes it with the game.</summary>
public class AudioSourceControllerMediator : Mediator<AudioSourceControllerView>
{
    public override void OnRegister()
    {
        Listen(Dispatcher.Subscribe(FrameworkEvents.VOLUME_CHANGE, UpdateVolume));
        Listen(GameEvents.current.GamePaused, OnPauseGame);
        Listen(GameEvents.current.ResumeGameFromPause, OnResumeGame);
    }

    public override void OnStart() => UpdateVolume();

    public void UpdateVolume()
    {
        var source = View.audioSource;
        if (source == null)
        {
            return;
        }

        float factor;
        switch (View.audioType)
        {
            case AudioSourceType.SFX:
                factor = GlobalSettings.Instance.SfxVolume;
                break;
            case AudioSourceType.Music:
                factor = GlobalSettings.Instance.MusicVolume;
                break;
            default:
                Log.Error($"Not supported audio type {View.audioType}.", View);
                return;
        }

        source.Volume = View.baseVolume * factor;
    }

    /// <summary>A source switched off (or on an inactive object) is left alone, so resuming never starts it.</summary>
    public void OnPauseGame()
    {
        if (IsLive())
        {
            View.audioSource!.Pause();
        }
    }

    /// <summary>Continues only what the pause held: a source stopped before the pause (a radio switched off) stays silent.</summary>
    public void OnResumeGame()
    {
        if (IsLive() && View.audioSource!.IsPaused)
        {
            View.audioSource.Play();
        }
    }

    private bool IsLive() => View.audioSource is { } source && source.SceneObject.ActiveInHierarchy && source.Enabled;
}
