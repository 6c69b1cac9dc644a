/*
 * Checks how the player's volume settings and the pause reach audio sources, video players and the
 * two mixer channels, and how sound assets validate themselves. The fixture supplies the game
 * root, so the controller views are wired as in the game. A setting written before a view is
 * created is picked up when it starts; later changes go through ChangeVolumes, which also
 * dispatches the event the controllers listen for. Audible volume is the source's own volume times
 * the setting for its kind.
 */
using OstrelEngine.Audio;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Video;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own runtime and scene, torn
    /// down in Dispose.
    /// </summary>
    private readonly AudioControllerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AMusicSourcePlaysAtItsVolumeTimesTheMusicVolumeAndFollowsTheSlider()
    {
        GlobalSettings.Instance.MusicVolume = 0.4f;
        var view = f.Source("radio", AudioSourceType.Music, 0.5f);
        Assert.Equal(0.2f, view.audioSource!.Volume, 5);

        f.ChangeVolumes(music: 1f);

        Assert.Equal(0.5f, view.audioSource.Volume, 5);
        // The view scales from this untouched base and not from the current volume; otherwise 0.2
        // times 1 would stay at 0.2 and the source could never get louder again.
        Assert.Equal(0.5f, view.baseVolume);
    }

    [Fact]
    public void ASoundEffectSourceFollowsOnlyTheSoundVolume()
    {
        var view = f.Source("hum", AudioSourceType.SFX, 0.8f);
        f.ChangeVolumes(sfx: 0.5f);
        Assert.Equal(0.4f, view.audioSource!.Volume, 5);

        f.ChangeVolumes(music: 0.1f);
        Assert.Equal(0.4f, view.audioSource.Volume, 5);

        f.ChangeVolumes(sfx: 0f);
        Assert.Equal(0f, view.audioSource.Volume);
    }

    [Fact]
    public void AnUnknownAudioTypeLogsAnErrorAndLeavesTheVolume()
    {
        // A number the controller has no case for, as broken content might hold.
        var view = f.Source("odd", (AudioSourceType)7, 0.6f);

        Assert.True(f.Runtime.Log.Contains("Not supported audio type 7."));
        Assert.Equal(0.6f, view.audioSource!.Volume, 5);
    }

    [Fact]
    public void PausingHoldsPlayingSourcesAndResumingGoesOnOnlyWithLiveOnesThePauseHeld()
    {
        var playing = f.Source("playing", AudioSourceType.Music, 1f);
        var hidden = f.Source("hidden", AudioSourceType.Music, 1f);
        // Never started, so the pause has nothing to hold and the resume must not start it.
        var switchedOff = f.Source("switchedOff", AudioSourceType.SFX, 1f, play: false);
        f.Audio.Run(0.5f);

        f.Pause();
        Assert.True(playing.audioSource!.IsPaused);
        float heldAt = playing.audioSource.Time;
        // Deactivated while held: the resume has to leave it silent although the pause did stop
        // it.
        hidden.SceneObject.SetActive(false);
        f.Audio.Run(1f);
        Assert.Equal(heldAt, playing.audioSource.Time, 3);

        f.Resume();
        f.Audio.Run(0.25f);

        Assert.True(playing.audioSource.IsPlaying);
        // The second spent paused does not count; playback goes on from the held position.
        Assert.Equal(heldAt + 0.25f, playing.audioSource.Time, 3);
        Assert.False(hidden.audioSource!.IsPlaying);
        Assert.False(switchedOff.audioSource!.IsPlaying);
    }

    [Fact]
    public void TheAudioControllerSetsBothChannelsToTheSavedVolumesAtOnce()
    {
        GlobalSettings.Instance.MusicVolume = 0.3f;
        GlobalSettings.Instance.SfxVolume = 0.6f;
        // Both channels start at a value other than the saved one, so the check passes only if the
        // controller itself writes them. No volume event is sent.
        f.Audio.Manager.Music.SetVolume(1f);
        f.Audio.Manager.Effects.SetVolume(1f);

        new SceneObject("Audio", f.Audio.Scene).AddComponent<AudioController>();
        f.Runtime.RunFrames(1, AudioFixture.Frame);

        Assert.Equal(0.3f, f.Audio.Manager.Music.Volume, 5);
        Assert.Equal(0.6f, f.Audio.Manager.Effects.Volume, 5);
    }

    [Fact]
    public void ASoundEffectWhoseSecondLayerHasNoClipFailsNamingLayerOne()
    {
        // The first layer has a clip and passes, so the error must carry index 1, counted from
        // zero, and that layer's name.
        var sfx = new SoundAsset { Name = "door", Layers = { new SoundLayer { LayerName = "creak", Clip = "Audio/door.wav" }, new SoundLayer { LayerName = "latch" } } };

        var e = Assert.Throws<ValidateException>(sfx.Validate);

        Assert.Equal("Sfx on layer[1] latch is null, but can't be.", e.Message);
    }

    [Fact]
    public void ATrackFailsOnItsFirstEditionWithoutASoundtrackAndAnAbsentTrackPasses()
    {
        var track = MusicTrack.FromClips("theme", "Audio/a.wav", "Audio/b.wav");
        track.Editions[1].Soundtrack = null;

        // Validate is also called on a null track below; that works because it is an extension
        // method, and it must return without throwing.
        Assert.Equal("Soundtrack[1] can not be null.", Assert.Throws<ValidateException>(track.Validate).Message);
        ((MusicTrack?)null).Validate();
        MusicTrack.FromClips("fine", "Audio/a.wav").Validate();
    }

    /// <summary>
    /// Gives a view whose player has already started. The object is inactive while it is put
    /// together, so the player and its controller first wake with the clip and track volume in
    /// place; the frame at the end lets them start.
    /// </summary>
    private VideoPlayerControllerView Video(float trackVolume, int frames = 10)
    {
        VideoFile.Write(Path.Combine(f.Audio.Root, "Video/clip.avi"), frames);
        var obj = new SceneObject("Video", f.Audio.Scene);
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.clip = "Video/clip.avi";
        player.SetDirectAudioVolume(0, trackVolume);
        var view = obj.AddComponent<VideoPlayerControllerView>();
        obj.SetActive(true);
        f.Runtime.RunFrames(1, AudioFixture.Frame);
        return view;
    }

    [Fact]
    public void AVideosSoundFollowsTheMusicVolumeNotTheSoundVolume()
    {
        GlobalSettings.Instance.MusicVolume = 0.5f;
        var view = Video(0.8f);
        // 0.8 of the track times 0.5 for music.
        Assert.Equal(0.4f, view.videoPlayer!.GetDirectAudioVolume(0), 5);

        f.ChangeVolumes(sfx: 0.1f);
        Assert.Equal(0.4f, view.videoPlayer.GetDirectAudioVolume(0), 5);

        f.ChangeVolumes(music: 1f);
        Assert.Equal(0.8f, view.videoPlayer.GetDirectAudioVolume(0), 5);

        // The video's sound track is heard through the audio output at that volume, and holds with the pause.
        f.Audio.Run(0.125f);
        // The sound track plays from a separate .wav file, recognised by its path. Single also
        // fails if the video is heard twice.
        var voice = f.Audio.Output.Voices.Single(v => v.FileName.EndsWith(".wav", StringComparison.Ordinal) && v.Path.Contains("ostrel-video-sound", StringComparison.Ordinal));
        Assert.True(voice.Playing);
        Assert.Equal(0.8f, voice.Volume, 3);
        f.Pause();
        f.Audio.Run(0.125f);
        Assert.True(voice.Paused);
    }

    [Fact]
    public void AVideoHeldByThePauseEndsOnlyAfterTheResumeAndIsNotStartedAgain()
    {
        var view = Video(1f, frames: 10);
        var player = view.videoPlayer!;
        int ends = 0;
        using var counting = player.loopPointReached.Subscribe(_ => ends++);
        // The clip is still running after this but has less than 0.25 s left, so the end can fall
        // only in the short run after the resume. The 5 s under pause would otherwise be more than
        // enough to reach it.
        f.Audio.Run(0.625f);
        Assert.True(player.IsPlaying);

        f.Pause();
        f.Audio.Run(5f);
        Assert.Equal(0, ends);
        Assert.True(player.IsPaused);

        f.Resume();
        f.Audio.Run(0.25f);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);

        // The player has ended by now, so this pause holds nothing and the resume must not play
        // the video again.
        f.Pause();
        f.Resume();
        f.Audio.Run(1f);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
    }
}
