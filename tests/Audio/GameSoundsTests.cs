/*
 * Reads the game's WAV clips from the default content folder and checks their format and length,
 * with no runtime or audio output involved. The content has to be in that folder before the tests
 * run.
 */
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

/// <summary>The sounds the sound tool wrote into the game's content, as the build copies them next to the program.</summary>
public class GameSoundsTests
{
    private static string PathOf(string file) => Path.Combine(AudioManager.DefaultContentRoot, "Audio", file);

    [Theory]
    [InlineData("click.wav")]
    [InlineData("pickup.wav")]
    [InlineData("door.wav")]
    [InlineData("footstep.wav")]
    [InlineData("success.wav")]
    [InlineData("failure.wav")]
    [InlineData("typing_key.wav")]
    public void EffectsAreShortMono16BitClipsAtFullRate(string file)
    {
        var info = AudioClipReader.Read(PathOf(file));
        Assert.Equal((44100, 1, 16), (info.SampleRate, info.Channels, info.BitsPerSample));
        Assert.InRange(info.LengthSeconds, 0.03f, 1.5f);
    }

    [Fact]
    public void MusicEditionsShareTheirLengthSoSwitchingKeepsThePlace()
    {
        var soft = AudioClipReader.Read(PathOf("music_calm_soft.wav"));
        var full = AudioClipReader.Read(PathOf("music_calm_full.wav"));

        // Changing edition keeps the position, so both editions need the same number of frames for
        // the music to go on at the same place.
        Assert.Equal(soft.FrameCount, full.FrameCount);
        Assert.Equal((22050, 1, 16), (soft.SampleRate, soft.Channels, soft.BitsPerSample));
        Assert.InRange(soft.LengthSeconds, 20f, 30f);
        // At 22050 samples a second and two bytes each, the longest length allowed above, 30 s,
        // takes about 1,323,000 bytes and still fits this limit.
        Assert.All(new[] { soft, full }, clip => Assert.True(new FileInfo(clip.Path).Length < 1_500_000));
    }
}
