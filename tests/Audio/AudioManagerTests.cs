/*
 * Checks how audio is attached to a runtime, replaced on it, and driven by the player's volume
 * settings. One test builds a bare runtime and lets AudioManager.Of supply the manager; the others
 * start from AudioFixture, whose recording output shows what reached each voice. A test first
 * plays or sets something, then runs frames to move time on, and then reads the players or the
 * recorded voices.
 */
using OstrelEngine.Audio;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Persistence;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void WithoutAnOutputTheModelRunsSilentlyOnTheCurrentRuntime()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        string root = Path.Combine(Path.GetTempPath(), "ostrel-silent-" + Guid.NewGuid().ToString("N"));
        try
        {
            string clip = WavFile.Write(Path.Combine(root, "click.wav"), 0.25f);
            // Nothing was installed on this runtime, so Of has to create the manager and make it
            // the current one. The static Main players used below belong to it.
            var manager = AudioManager.Of(runtime);
            Assert.IsType<SilentAudioOutput>(manager.Output);
            Assert.Same(manager, AudioManager.Current);
            Assert.Same(manager.Music, MusicPlayer.Main);
            Assert.Same(manager.Effects, SoundEffectPlayer.Main);

            // Absolute clip paths need no content folder.
            MusicPlayer.Main.Play(MusicTrack.FromClips("loop", clip));
            var click = SoundEffectPlayer.Main.Play(SoundAsset.FromClip("click", clip));
            runtime.RunFrames(1, 0.125f);
            Assert.True(click.IsPlaying);
            Assert.Equal(0.125f, MusicPlayer.Main.Position, 4);
            // Three frames make 0.375 s: the 0.25 s click is over, while the looping music stands
            // at 0.375 - 0.25 = 0.125 s.
            runtime.RunFrames(2, 0.125f);
            Assert.True(click.IsFinished);
            Assert.Equal(0.125f, MusicPlayer.Main.Position, 4); // wrapped after one pass of the loop
        }
        finally
        {
            AudioManager.Of(runtime).Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void InstallingAgainReplacesTheOldAudioAndStopsItsSounds()
    {
        using var audio = new AudioFixture();
        audio.Effects.Play(audio.Sound("hum", 1f, loop: true));
        audio.Run(0.125f);
        var first = audio.Output;

        var second = new RecordingAudioOutput();
        var manager = AudioManager.Install(audio.Runtime, second, audio.Root);
        audio.Run(0.125f);

        Assert.True(first.Disposed);
        Assert.True(first.Voices.Single().Stopped);
        Assert.Same(manager, AudioManager.Of(audio.Runtime));
        // The single frame run after the replacement gives the new output its one update.
        Assert.Equal(1, second.Updates);
        // The fixture disposes the manager it installed itself, so the replacement is disposed
        // here.
        manager.Dispose();
    }

    [Fact]
    public void PlayerVolumeSettingsReachTheChannelsWithTheirFade()
    {
        using var audio = new AudioFixture();
        audio.Runtime.Application.DataFolder = Path.Combine(audio.Root, "data");
        // Set on the type before the volumes change, so that the setters below have channels to
        // reach.
        GlobalSettings.Audio = new AudioManagerVolumeChannels();
        var settings = new GlobalSettings(null, () => 1);
        settings.MusicVolume = 0.5f;
        settings.SfxVolume = 0f;
        audio.Run(0.125f);
        // One frame is half of the fade: music is half way from 1 to 0.5, effects half way from 1
        // to 0. The second frame completes both.
        Assert.Equal(0.75f, audio.Music.Volume, 4);
        Assert.Equal(0.5f, audio.Effects.Volume, 4);
        audio.Run(0.125f);
        Assert.Equal(0.5f, audio.Music.Volume, 4);
        Assert.Equal(0f, audio.Effects.Volume, 4);
    }
}
