using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Audio;

/// <summary>Videos always follow the music volume; they pause and play with the game.</summary>
public class VideoPlayerControllerMediator : Mediator<VideoPlayerControllerView>
{
    public override void OnRegister()
    {
        UpdateVolume();
        Listen(Dispatcher.Subscribe(FrameworkEvents.VOLUME_CHANGE, UpdateVolume));
        Listen(GameEvents.current.GamePaused, OnPauseGame);
        Listen(GameEvents.current.ResumeGameFromPause, OnResumeGame);
    }

    public void UpdateVolume() => View.videoPlayer?.SetDirectAudioVolume(0, View.baseVolume * GlobalSettings.Instance.MusicVolume);

    public void OnPauseGame() => View.videoPlayer?.Pause();

    /// <summary>Only a video the pause held goes on: one that had ended (or never started) is not started over.</summary>
    public void OnResumeGame()
    {
        if (View.videoPlayer is { IsPaused: true } player)
        {
            player.Play();
        }
    }
}
