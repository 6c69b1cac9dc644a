/*
 * Tests MusicPlayer: its states, position, looping, volume fades and the change between editions
 * of a track. Each test has its own fixture, and Track supplies a track with two editions, soft at
 * index 0 and full at index 1. Calls such as Pause and Stop change the state at once, while the
 * position and timed fades move as the runtime runs frames. The recorded voices show what the
 * output was told.
 */
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// Both editions get the same length, so a position in one also exists in the other.
    /// </summary>
    private MusicTrack Track(float seconds = 4f, bool loop = true)
    {
        var track = MusicTrack.FromClips("Calm", audio.Clip("calm_soft", seconds), audio.Clip("calm_full", seconds));
        track.Loop = loop;
        return track;
    }

    [Fact]
    public void PlayPauseResumeStopKeepStateAndPosition()
    {
        var track = Track();
        audio.Music.Play(track);
        Assert.True(audio.Music.IsPlaying);
        Assert.Same(track, audio.Music.CurrentTrack);

        audio.Run(1f);
        Assert.Equal(1f, audio.Music.Position, 4);

        audio.Music.Pause();
        // Time spent paused must not count: after these two seconds the position is still 1 s, and
        // the half second after Resume takes it to 1.5 s.
        audio.Run(2f);
        Assert.False(audio.Music.IsPlaying);
        Assert.True(audio.Music.IsPaused);
        Assert.Equal(1f, audio.Music.Position, 4);
        Assert.True(audio.Output.Voices.Single().Paused);

        audio.Music.Resume();
        audio.Run(0.5f);
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal(1.5f, audio.Music.Position, 4);
        Assert.False(audio.Output.Voices.Single().Paused);

        audio.Music.Stop();
        Assert.False(audio.Music.IsPlaying);
        Assert.Null(audio.Music.CurrentTrack);
        Assert.Equal(0f, audio.Music.Position);
        // No frame runs between Stop and these checks, so the voice has to be stopped and released
        // within the call itself.
        Assert.True(audio.Output.Voices.Single().Stopped);
        Assert.True(audio.Output.Voices.Single().Disposed);

        audio.Music.Resume(); // nothing to resume after a stop
        Assert.False(audio.Music.IsPlaying);
    }

    [Fact]
    public void PositionRunsOnRealTimeWhileTheGameIsPaused()
    {
        audio.Music.Play(Track());
        // A scale of zero holds game time still. A position taken from game time would stay at 0
        // instead of reaching 1 s.
        audio.Runtime.Clock.TimeScale = 0f;
        audio.Run(1f);
        Assert.Equal(1f, audio.Music.Position, 4);
    }

    [Fact]
    public void LoopingTrackWrapsAndAOneShotTrackStopsAtItsEnd()
    {
        audio.Music.Play(Track(seconds: 2f));
        // 2.5 s into a 2 s loop is 0.5 s into the second pass.
        audio.Run(2.5f);
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal(0.5f, audio.Music.Position, 4);
        Assert.True(audio.Output.Voices.Single().Loop);

        audio.Music.Play(Track(seconds: 2f, loop: false));
        // 1.875 s is one frame short of the 2 s end. The next two frames pass it, and the player
        // stops and drops the track without a call to Stop.
        audio.Run(1.875f);
        Assert.True(audio.Music.IsPlaying);
        audio.Run(0.25f);
        Assert.False(audio.Music.IsPlaying);
        Assert.Null(audio.Music.CurrentTrack);
        // The looping track opened the first voice, so the one-shot track's voice is the last in
        // the list.
        Assert.True(audio.Output.Voices[^1].Stopped);
    }

    /// <summary>
    /// The first row goes from 1 to 0.2 in 1 s, so after 0.5 s the volume is 1 - 0.8 * 0.5 = 0.6.
    /// The fourth runs past the end of its fade and must hold at the target. The last has no fade
    /// and runs no frames, so the new volume must reach player and voice within the call.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 1f, 0.5f, 0.6f)]
    [InlineData(1f, 0.2f, 1f, 1f, 0.2f)]
    [InlineData(0f, 1f, 0.25f, 0.125f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 0.375f, 1f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0f)]
    public void VolumeFadesLinearlyToItsTarget(float from, float to, float fadeSeconds, float after, float expected)
    {
        // Without a fade time the volume applies at once, which gives the fade below a known
        // start.
        audio.Music.SetVolume(from);
        audio.Music.Play(Track());
        audio.Music.SetVolume(to, fadeSeconds);
        audio.Run(after);

        Assert.Equal(expected, audio.Music.Volume, 4);
        Assert.Equal(to, audio.Music.TargetVolume);
        Assert.Equal(expected, audio.Output.Voices.Single().Volume, 4);
    }

    [Fact]
    public void AFadeStartedMidFadeGoesOnFromWhereTheVolumeIs()
    {
        audio.Music.SetVolume(1f);
        audio.Music.SetVolume(0f, 1f);
        audio.Run(0.5f);
        // The first fade has brought the volume to 0.5 here. The new one covers 0.5 to 1 in half a
        // second, so half way through it is at 0.75; starting over from 0 would give 0.5.
        audio.Music.SetVolume(1f, 0.5f);
        audio.Run(0.25f);
        Assert.Equal(0.75f, audio.Music.Volume, 4);
    }

    [Fact]
    public void ChangingEditionKeepsThePositionAndSwitchesTheStream()
    {
        audio.Music.Play(Track());
        audio.Run(1.5f);

        audio.Music.ChangeEdition(1);
        Assert.Equal(1, audio.Music.CurrentEdition);
        Assert.Equal(1.5f, audio.Music.Position, 4);
        audio.Run(0.5f);
        Assert.Equal(2f, audio.Music.Position, 4);

        // Each edition opens a voice of its own, in order, so the first is the soft clip and the
        // second the full one.
        var (soft, full) = (audio.Output.Voices[0], audio.Output.Voices[1]);
        Assert.Equal("calm_soft.wav", soft.FileName);
        Assert.True(soft.Stopped);
        Assert.Equal("calm_full.wav", full.FileName);
        Assert.True(full.Streamed);
        // The new stream starts at the place the old one had reached, not at its beginning.
        Assert.Equal(1.5f, full.StartedAt, 4);
        Assert.Single(audio.Output.Audible);
    }

    [Fact]
    public void EditionChangedWhilePausedStaysPausedAtThePosition()
    {
        audio.Music.Play(Track());
        audio.Run(1f);
        audio.Music.Pause();
        // The change must neither end the pause nor move the position; playback goes on from 1 s
        // only after Resume.
        audio.Music.ChangeEdition(1);
        audio.Run(1f);

        Assert.True(audio.Music.IsPaused);
        Assert.Equal(1f, audio.Music.Position, 4);
        Assert.Empty(audio.Output.Audible);

        audio.Music.Resume();
        audio.Run(0.25f);
        Assert.Equal(1.25f, audio.Music.Position, 4);
    }

    [Fact]
    public void PlayingTheCurrentTrackAgainKeepsItsPlaceAndANewTrackStartsOver()
    {
        var track = Track();
        audio.Music.Play(track);
        audio.Run(1f);
        // The same track with another edition acts as a change of edition and keeps the position.
        // A different track, below, starts at 0 and silences the old voice.
        audio.Music.Play(track, 1);
        Assert.Equal(1f, audio.Music.Position, 4);
        Assert.Equal(1, audio.Music.CurrentEdition);

        var other = MusicTrack.FromClips("Other", audio.Clip("other", 3f));
        audio.Music.Play(other);
        Assert.Same(other, audio.Music.CurrentTrack);
        Assert.Equal(0f, audio.Music.Position);
        Assert.Single(audio.Output.Audible);
    }

    [Fact]
    public void PauseThenANewTrackThenResumeLeavesTheNewTrackPlaying()
    {
        // The order a music reaction uses: pause, play the given track, resume.
        audio.Music.Play(Track());
        audio.Music.Pause();
        var other = MusicTrack.FromClips("Other", audio.Clip("other", 3f));
        // Playing a new track ends the pause of the old one, and the Resume after it must not
        // bring the old track back: the only audible voice is the new clip.
        audio.Music.Play(other);
        audio.Music.Resume();
        audio.Run(0.5f);

        Assert.True(audio.Music.IsPlaying);
        Assert.Same(other, audio.Music.CurrentTrack);
        Assert.Equal("other.wav", audio.Output.Audible.Single().FileName);
    }

    [Fact]
    public void EditionOutOfRangeIsRefusedAndNoTrackOnlyWarns()
    {
        // Without a track there are no editions to check the index against, so the call logs a
        // warning and does not throw.
        audio.Music.ChangeEdition(1);
        Assert.True(audio.Runtime.Log.Contains("no music track is playing"));

        audio.Music.Play(Track());
        // Editions count from 0, so a track with two has 0 and 1, and 2 is the first index
        // refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => audio.Music.ChangeEdition(2));
        Assert.Contains("`Calm` has 2 editions; there is no edition 2", e.Message);
        // A refused Play must leave the current track running in its edition, as the checks below
        // show.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Music.Play(Track(), -1));
        Assert.Equal(0, audio.Music.CurrentEdition);
        Assert.True(audio.Music.IsPlaying);
    }
}
