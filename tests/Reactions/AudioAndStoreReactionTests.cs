/*
 * Runs music, sound, store page and link reactions and checks the audio manager's state or the
 * addresses handed to a recording opener. The constructor installs an AudioManager on the
 * fixture's runtime and writes short WAV files into a temporary folder that serves as its content
 * root. Run plays reactions on the lamp as one collection and then steps a single frame of 0.125
 * s, which the position checks must allow for.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Audio;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class AudioAndStoreReactionTests : IDisposable
{
    private readonly LogicFixture f = new();
    /// <summary>
    /// The random suffix keeps tests running at the same time out of each other's folders.
    /// </summary>
    private readonly string clips = Path.Combine(Path.GetTempPath(), "ostrel-reaction-audio-" + Guid.NewGuid().ToString("N"));
    private readonly AudioManager audio;

    public AudioAndStoreReactionTests()
    {
        audio = AudioManager.Install(f.Runtime, contentRoot: clips);
        WavFile.Write(Path.Combine(clips, "Audio/soft.wav"), 4f);
        WavFile.Write(Path.Combine(clips, "Audio/full.wav"), 4f);
        // Half a second long, so the eight frames of 0.125 s used below outlast it while the 4 s
        // clips are still playing.
        WavFile.Write(Path.Combine(clips, "Audio/door.wav"), 0.5f);
    }

    public void Dispose()
    {
        audio.Dispose();
        f.Dispose();
        // Deleted last, after the audio manager that plays from this folder has been disposed.
        Directory.Delete(clips, recursive: true);
    }

    private static readonly MusicTrack Theme = MusicTrack.FromClips("theme", "Audio/soft.wav", "Audio/full.wav");

    private void Run(params AReaction[] reactions)
    {
        new ReactionCollection { reactions = reactions }.React(f.Lamp, "Sound");
        f.Runtime.RunFrames(1, 0.125f);
    }

    [Fact]
    public void AMusicReactionWithPauseAndATrackLeavesTheNewTrackPlaying()
    {
        Run(new MusicReaction { track = MusicTrack.FromClips("other", "Audio/soft.wav") });
        // The pause applies to the track already playing; the new track must not inherit it.
        Run(new MusicReaction { pause = true, track = Theme });

        Assert.Same(Theme, audio.Music.CurrentTrack);
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal(0, audio.Music.CurrentEdition);
    }

    [Fact]
    public void AMusicReactionChangesTheEditionOfThePlayingTrackAtTheSamePlaceAndPausesAndResumes()
    {
        Run(new MusicReaction { track = Theme });
        f.Runtime.RunFrames(8, 0.125f);
        float before = audio.Music.Position;

        Run(new MusicReaction { changeEdition = true, editionIndex = 1 });
        Assert.Equal(1, audio.Music.CurrentEdition);
        // Run steps one frame after the change, hence the extra 0.125 s. A restarted track would
        // stand about a second further back.
        Assert.Equal(before + 0.125f, audio.Music.Position, 3);

        // Entering a room again with the same track keeps the fuller edition.
        Run(new MusicReaction { track = Theme });
        Assert.Equal(1, audio.Music.CurrentEdition);

        Run(new MusicReaction { pause = true });
        Assert.True(audio.Music.IsPaused);
        Run(new MusicReaction { unpause = true });
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal("END REACTION `Room`-`Lamp`-`Sound`.", f.Lines(LogLevel.Info)[^1]);
    }

    [Fact]
    public void ATrackReactionPausesResumesAndPlaysASoundOnce()
    {
        var door = SoundAsset.FromClip("door", "Audio/door.wav");
        var hum = SoundAsset.FromClip("hum", "Audio/soft.wav", loop: true);
        audio.Effects.Play(hum);

        Run(new TrackReaction { pause = true, track = door });
        // The pause reaches the sounds already playing, here the hum, but not the door sound
        // started by the same reaction.
        Assert.True(audio.Effects.PlayingSources.Single(s => s.Name == "hum").IsPaused);
        Assert.True(audio.Effects.PlayingSources.Single(s => s.Name == "door").IsPlaying);

        f.Runtime.RunFrames(8, 0.125f);
        Assert.DoesNotContain(audio.Effects.PlayingSources, s => s.Name == "door");
        Run(new TrackReaction { unpause = true });
        Assert.True(audio.Effects.PlayingSources.Single().IsPlaying);
    }

    [Fact]
    public void TheRateGameReactionOpensTheStorePageOfTheRunningAppAndALinkOpensAsOneAddress()
    {
        var opened = new RecordingAddressOpener();
        f.Runtime.Application.AddressOpener = opened;
        f.Runtime.Application.Identifier = "com.example.mirefield";

        Run(new RateGameReaction(), new OpenLinkReaction { linkToOpen = "https://example.org/a page?x=1&y=2" }, new OpenLinkReaction { linkToOpen = "file:///etc/passwd" });

        // The identifier becomes the id in the store address, and the link's space is escaped
        // while its query stays whole. The file link is missing because it is refused with a
        // warning, which does not stop the others.
        Assert.Equal(new[] { "https://store.ostrel.example/apps/details?id=com.example.mirefield", "https://example.org/a%20page?x=1&y=2" }, opened.Opened);
        Assert.Contains(f.Lines(LogLevel.Warning), l => l.Contains("Refusing to open `file:///etc/passwd`", StringComparison.Ordinal));
    }
}
