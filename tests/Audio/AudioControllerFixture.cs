using OstrelEngine.Audio;
using OstrelEngine.Framework.Events;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Video;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Audio;

/// <summary>
/// The game's root and context over an <see cref="AudioFixture"/>, with the preferences in its temporary folder:
/// scene audio sources and video players get their controllers' mediators as in the game.
/// </summary>
public sealed class AudioControllerFixture : IDisposable
{
    private readonly SceneObject root;

    public AudioControllerFixture()
    {
        Audio = new AudioFixture();
        Runtime.Application.DataFolder = Audio.Root;
        root = new SceneObject("Root", Audio.Scene);
        Dispatcher = root.AddComponent<QuenmarPart1FrameworkRoot>().context!.Dispatcher;
        Runtime.RunFrames(1, AudioFixture.Frame);
    }

    public AudioFixture Audio { get; }

    public GameRuntime Runtime => Audio.Runtime;

    public IEventDispatcher Dispatcher { get; }

    /// <summary>A looping source with its controller, started as the content would start it.</summary>
    public AudioSourceControllerView Source(string name, AudioSourceType type, float volume, bool play = true)
    {
        var obj = new SceneObject(name, Audio.Scene);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Audio.Sound(name, 2f, loop: true);
        source.Volume = volume;
        var view = obj.AddComponent<AudioSourceControllerView>();
        view.audioType = type;
        if (play)
        {
            source.Play();
        }

        Runtime.RunFrames(1, AudioFixture.Frame);
        return view;
    }

    /// <summary>Sets the player's volumes as the settings screen does, then tells the controllers.</summary>
    public void ChangeVolumes(float? music = null, float? sfx = null)
    {
        if (music is { } m)
        {
            GlobalSettings.Instance.MusicVolume = m;
        }

        if (sfx is { } s)
        {
            GlobalSettings.Instance.SfxVolume = s;
        }

        Dispatcher.Dispatch(FrameworkEvents.VOLUME_CHANGE);
    }

    public void Pause() => GameEvents.current.PauseIconClickedEvent();

    public void Resume() => GameEvents.current.ResumeGameFromPauseEvent();

    public void Dispose()
    {
        foreach (var obj in Audio.Scene.RootObjects.ToList())
        {
            SceneObject.DestroyImmediate(obj);
        }

        Audio.Dispose();
    }
}
