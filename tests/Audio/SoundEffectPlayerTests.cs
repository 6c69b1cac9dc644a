/*
 * Tests SoundEffectPlayer and the sounds its Play method returns. Such a sound waits out its
 * delay, plays, and finishes at its end or when stopped; PlayingSources lists it from the call to
 * Play until it finishes. The fixture's frames drive this, and the recorded voices show what was
 * opened, paused or released. Each test has its own fixture, so voices and log entries can be
 * counted exactly.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

public sealed class SoundEffectPlayerTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    [Fact]
    public void DelayedSoundStartsAfterItsDelay()
    {
        var sound = audio.Effects.Play(audio.Sound("door", 1f), delay: 0.5f);
        // Three frames are one short of the delay. The sound is already listed, but no voice may
        // be opened for it yet.
        audio.Run(0.375f);
        Assert.True(sound.IsWaiting);
        Assert.False(sound.IsPlaying);
        Assert.Equal(0f, sound.Time);
        Assert.Empty(audio.Output.Voices);
        Assert.Contains(sound, audio.Effects.PlayingSources);

        // The fourth frame completes the 0.5 s delay and starts the sound. Time counts from that
        // start and leaves out the wait, so it reads 0.25 after the next two frames.
        audio.Run(0.125f);
        Assert.True(sound.IsPlaying);
        Assert.Equal("door.wav", audio.Output.Audible.Single().FileName);

        audio.Run(0.25f);
        Assert.Equal(0.25f, sound.Time, 4);
    }

    /// <summary>
    /// A sound ends at delay + clip length / pitch. The second row gives 0.25 + 0.5 / 1 = 0.75 s
    /// and the third 1 / 2 = 0.5 s. Each row checks one frame before that end and one frame after
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.375f, 0.625f)]
    [InlineData(0.5f, 0.25f, 1f, 0.625f, 0.875f)]
    [InlineData(1f, 0f, 2f, 0.375f, 0.625f)]
    [InlineData(0.25f, 0f, 0.5f, 0.375f, 0.625f)]
    public void OneShotEndsAfterItsClipLength(float clipSeconds, float delay, float pitch, float stillPlayingAt, float overAt)
    {
        var asset = audio.Sound("pickup", clipSeconds);
        asset.Pitch = pitch;
        var sound = audio.Effects.Play(asset, delay);

        audio.Run(stillPlayingAt);
        Assert.True(sound.IsPlaying);
        Assert.Single(audio.Effects.PlayingSources);

        audio.Run(overAt - stillPlayingAt);
        Assert.True(sound.IsFinished);
        Assert.False(sound.IsPlaying);
        Assert.Empty(audio.Effects.PlayingSources);
        var voice = audio.Output.Voices.Single();
        // The sound ran out by itself, and its voice must still be both stopped and released.
        Assert.True(voice.Stopped && voice.Disposed);
        Assert.Equal(pitch, voice.Pitch);
    }

    [Fact]
    public void LoopingSoundPlaysOnPastItsLengthUntilStopped()
    {
        var hum = audio.Effects.Play(audio.Sound("hum", 0.5f, loop: true));
        // 1.25 s is two passes of the 0.5 s clip and 0.25 s of the third.
        audio.Run(1.25f);
        Assert.True(hum.IsPlaying);
        Assert.Equal(0.25f, hum.Time, 4);
        Assert.True(audio.Output.Voices.Single().Loop);

        // Stop acts within the call: the checks below run no frame first.
        hum.Stop();
        Assert.True(hum.IsFinished);
        Assert.Empty(audio.Effects.PlayingSources);
        Assert.Empty(audio.Output.Audible);
    }

    [Fact]
    public void StopAllEndsWaitingPlayingAndPausedSounds()
    {
        var playing = audio.Effects.Play(audio.Sound("a", 2f));
        var paused = audio.Effects.Play(audio.Sound("b", 2f, loop: true));
        var waiting = audio.Effects.Play(audio.Sound("c", 2f), delay: 1f);
        // This lets the first two sounds open their voices, while the third still has 0.75 s of
        // its delay left.
        audio.Run(0.25f);
        paused.Pause();

        audio.Effects.StopAll();

        Assert.All(new[] { playing, paused, waiting }, s => Assert.True(s.IsFinished));
        Assert.Empty(audio.Effects.PlayingSources);
        // Runs beyond the 1 s delay of the waiting sound, which would be heard now if it had only
        // been dropped from the list.
        audio.Run(1.5f);
        Assert.Empty(audio.Output.Audible);
        Assert.Equal(2, audio.Output.Voices.Count); // the waiting one never opened a voice
    }

    [Fact]
    public void PauseAllFreezesSoundsAndDelaysAndResumeAllContinuesThem()
    {
        var click = audio.Effects.Play(audio.Sound("click", 0.5f));
        var later = audio.Effects.Play(audio.Sound("chime", 0.5f), delay: 0.5f);
        audio.Run(0.25f);

        // Without an argument Pause holds every sound, and the delay of a waiting one too. The two
        // seconds that follow leave the click at 0.25 s and the chime with half its delay to go.
        audio.Effects.Pause();
        audio.Run(2f);
        Assert.True(click.IsPaused);
        Assert.False(click.IsFinished);
        Assert.Equal(0.25f, click.Time, 4);
        Assert.True(later.IsWaiting);
        Assert.True(audio.Output.Voices.Single().Paused);

        var fresh = audio.Effects.Play(audio.Sound("key", 0.5f));
        audio.Run(0.125f);
        Assert.True(fresh.IsPlaying); // a pause does not hold back sounds played after it

        audio.Effects.Resume();
        audio.Run(0.125f);
        Assert.Equal(0.375f, click.Time, 4);
        // The click would now be at 0.625 s, past its 0.5 s length, so it is over. The chime has
        // waited 0.25 + 0.375 s without counting the pause, so its 0.5 s delay is over and it
        // plays.
        audio.Run(0.25f);
        Assert.True(click.IsFinished);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public void OneSoundCanBePausedAndResumedAlone()
    {
        var a = audio.Effects.Play(audio.Sound("a", 1f));
        var b = audio.Effects.Play(audio.Sound("b", 1f));
        audio.Run(0.25f);
        // Only the given sound is held: it stays at 0.25 s while the other goes on to 0.5 s.
        audio.Effects.Pause(a);
        audio.Run(0.25f);
        Assert.Equal(0.25f, a.Time, 4);
        Assert.Equal(0.5f, b.Time, 4);

        audio.Effects.Resume(a);
        audio.Run(0.25f);
        Assert.Equal(0.5f, a.Time, 4);
    }

    [Fact]
    public void PlayingSourcesListsSoundsByAssetNameAndCanBeStoppedWhileGoingThrough()
    {
        var voice = audio.Sound("voice_intro", 2f);
        audio.Effects.Play(voice);
        audio.Effects.Play(audio.Sound("footstep", 2f));
        audio.Effects.Play(voice, delay: 0.5f);
        audio.Run(0.125f);

        // Sounds are listed in the order they were played. One asset can appear more than once,
        // and the third sound is listed although it is still waiting.
        Assert.Equal(new[] { "voice_intro", "footstep", "voice_intro" }, audio.Effects.PlayingSources.Select(s => s.Name));

        // Stop takes a sound off the list while the list is being gone through, and the loop still
        // has to reach both matches without an error.
        foreach (var s in audio.Effects.PlayingSources.Where(s => s.Name == "voice_intro"))
        {
            s.Stop();
        }

        Assert.Equal("footstep", audio.Effects.PlayingSources.Single().Name);
        // Passes the 0.5 s delay of the stopped waiting sound, to show that it does not start
        // after all.
        audio.Run(1f);
        Assert.Equal("footstep.wav", audio.Output.Audible.Single().FileName);

        audio.Effects.Stop("footstep");
        Assert.Empty(audio.Effects.PlayingSources);
        Assert.Empty(audio.Output.Audible);
    }

    [Fact]
    public void VoiceVolumeIsChannelTimesAssetTimesPlayTimesLayer()
    {
        var asset = audio.Sound("step", 2f);
        asset.Volume = 0.5f;
        asset.Layers[0].Volume = 0.5f;
        audio.Effects.SetVolume(0.8f);
        var sound = audio.Effects.Play(asset, 0f, 0.5f);
        audio.Run(0.125f);
        // Channel 0.8 * asset 0.5 * play 0.5 * layer 0.5 = 0.1.
        Assert.Equal(0.1f, audio.Output.Voices.Single().Volume, 5);

        audio.Effects.SetVolume(0f, 0.5f);
        // Half way through the fade the channel is at 0.4, and 0.4 * 0.125 = 0.05. A fade of the
        // channel therefore reaches voices that are already playing.
        audio.Run(0.25f);
        Assert.Equal(0.05f, audio.Output.Voices.Single().Volume, 5);

        sound.Volume = 7f; // clamped to 1
        audio.Run(0.25f);
        Assert.Equal(0f, audio.Effects.Volume);
        Assert.Equal(1f, sound.Volume);
    }

    [Fact]
    public void LayersPlayTogetherAndTheLongestSetsTheEnd()
    {
        var asset = new SoundAsset
        {
            Name = "door_slam",
            Layers =
            {
                new SoundLayer { LayerName = "creak", Clip = audio.Clip("creak", 0.25f) },
                new SoundLayer { LayerName = "slam", Clip = audio.Clip("slam", 0.75f) },
            },
        };
        var sound = audio.Effects.Play(asset);
        audio.Run(0.125f);
        Assert.Equal(2, audio.Output.Audible.Count());
        Assert.Equal(0.75f, sound.Duration, 5);
        // At 0.625 s the 0.25 s creak is long over, but the 0.75 s slam keeps the whole sound
        // playing.
        audio.Run(0.5f);
        Assert.True(sound.IsPlaying);
        audio.Run(0.25f);
        Assert.True(sound.IsFinished);
    }

    [Fact]
    public void MissingClipWarnsOnceNamingTheFileAndIsStillTracked()
    {
        // The sound loops so that it stays tracked although its length is unknown; a one-shot
        // would end at once, as shown further down.
        var hum = SoundAsset.FromClip("hum", "Audio/absent.wav", loop: true);
        var first = audio.Effects.Play(hum);
        var second = audio.Effects.Play(hum);
        audio.Run(1f);

        string path = Path.Combine(audio.Root, "Audio", "absent.wav");
        var warnings = audio.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(path)).ToList();
        // Two plays of the same missing clip give one warning, so a sound that repeats does not
        // fill the log.
        Assert.Single(warnings);
        Assert.Contains("was not found", warnings[0].Message);
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.Equal(2, audio.Effects.PlayingSources.Count);
        Assert.Empty(audio.Output.Voices);

        // A one-shot of unknown length cannot be waited for: it is over as soon as it starts.
        var once = audio.Effects.Play(SoundAsset.FromClip("gone", "Audio/absent.wav"), delay: 0.25f);
        audio.Run(0.125f);
        Assert.True(once.IsWaiting);
        // 0.375 s in all is past the 0.25 s delay. The missing clip does not cut the wait short;
        // the sound finishes when it would have started.
        audio.Run(0.25f);
        Assert.True(once.IsFinished);
    }

    [Fact]
    public void BrokenClipWarnsWithTheProblemAndPlaysNothing()
    {
        string relative = "Audio/broken.wav";
        Directory.CreateDirectory(Path.Combine(audio.Root, "Audio"));
        // The file exists but holds plain text, so it is the reading that fails and not the search
        // for the file.
        File.WriteAllText(Path.Combine(audio.Root, relative), "not a sound");
        audio.Effects.Play(SoundAsset.FromClip("broken", relative));
        audio.Run(0.125f);

        Assert.True(audio.Runtime.Log.Contains("broken.wav\" cannot be played (the file is neither a WAV", LogLevel.Warning));
        Assert.Empty(audio.Output.Voices);
    }

    [Fact]
    public void SoundsRunOnRealTimeWhileTheGameIsPaused()
    {
        audio.Runtime.Clock.TimeScale = 0f;
        // Delay and clip together take 0.75 s. Neither would move on if it followed game time,
        // which stands still here.
        var sound = audio.Effects.Play(audio.Sound("chime", 0.5f), delay: 0.25f);
        audio.Run(1f);
        Assert.True(sound.IsFinished);
    }
}
