using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>Applies and stores the volumes, tells the audio controllers, and leaves the screen for where it was opened from.</summary>
public class SettingsScreenMediator : Mediator<SettingsScreenView>
{
    public const string SettingsSectionTag = "MainMenuSettingsSection";
    public const string PauseScreenParentTag = "PauseScreenParent";
    public const string PauseSectionMainName = "PauseSectionMain";

    public override void OnRegister()
    {
        Listen(View.onClickBackMainMenu, ChangeToStartScreen);
        Listen(View.onClickBackPauseMenu, ChangeToMainPauseScreen);
        Listen(View.onMusicVolumeChange, ApplyNewMusicVolume);
        Listen(View.onSFXVolumeChange, ApplyNewSoundVolume);
        Listen(View.onMusicVolumeChangeEnded, StoreMusicVolume);
        Listen(View.onSFXVolumeChangeEnded, StoreSoundVolume);
    }

    public void ChangeToStartScreen() => View.Show = false;

    /// <summary>Hides the settings section and shows the pause screen's main section again.</summary>
    public void ChangeToMainPauseScreen()
    {
        var runtime = View.Runtime;
        Tagged(runtime, SettingsSectionTag).SetActive(false);
        Tagged(runtime, PauseScreenParentTag).FindByName(PauseSectionMainName)[0].SetActive(true);
    }

    /// <summary>The music slider moved: the volume is heard at once; while the slider is held it is stored only when let go.</summary>
    public void ApplyNewMusicVolume()
    {
        var slider = View.musicVolumeSlider;
        float value = slider?.Value ?? GlobalSettings.Instance.MusicVolume;
        SettingsScreenView.SetLabel(View.musicVolumeSliderValue, value);
        if (slider is { IsDragging: true })
        {
            GlobalSettings.Instance.PreviewMusicVolume(value);
        }
        else
        {
            GlobalSettings.Instance.MusicVolume = value;
        }

        Dispatcher.Dispatch(FrameworkEvents.VOLUME_CHANGE);
    }

    /// <summary>The sound slider moved; see <see cref="ApplyNewMusicVolume"/>.</summary>
    public void ApplyNewSoundVolume()
    {
        var slider = View.sfxVolumeSlider;
        float value = slider?.Value ?? GlobalSettings.Instance.SfxVolume;
        SettingsScreenView.SetLabel(View.sfxVolumeSliderValue, value);
        if (slider is { IsDragging: true })
        {
            GlobalSettings.Instance.PreviewSfxVolume(value);
        }
        else
        {
            GlobalSettings.Instance.SfxVolume = value;
        }

        Dispatcher.Dispatch(FrameworkEvents.VOLUME_CHANGE);
    }

    public void StoreMusicVolume() => GlobalSettings.Instance.MusicVolume = View.musicVolumeSlider?.Value ?? GlobalSettings.Instance.MusicVolume;

    public void StoreSoundVolume() => GlobalSettings.Instance.SfxVolume = View.sfxVolumeSlider?.Value ?? GlobalSettings.Instance.SfxVolume;

    private static SceneObject Tagged(GameRuntime runtime, string tag) =>
        runtime.FindObjectsWithTag(tag, includeInactive: true).FirstOrDefault()
        ?? throw new OstrelEngineException($"No scene object is tagged \"{tag}\".");
}
