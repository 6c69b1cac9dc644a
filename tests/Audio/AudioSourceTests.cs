/*
 * Tests AudioSource, the component that plays a sound from a scene object, against an output that
 * records each voice. xUnit creates the class anew for each test, so each test has its own runtime
 * and temporary folder, which Dispose removes. A test changes the source or its object, runs
 * frames, and then compares the source's state with the recorded voice.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// The clip loops by default, so a source does not end by itself however long a test runs.
    /// </summary>
    private AudioSource Source(string name, float seconds, bool loop = true)
    {
        var obj = new SceneObject(name, audio.Scene);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = audio.Sound(name, seconds, loop);
        return source;
    }

    [Fact]
    public void PlayAfterPauseContinuesFromWhereItWas()
    {
        var source = Source("fountain", 2f);
        source.Play();
        audio.Run(0.5f);
        source.Pause();
        audio.Run(1f);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 4);

        // Play on a paused source resumes it: 0.5 s before the pause plus 0.25 s now gives 0.75 s.
        // The single voice shows that no second one was opened.
        source.Play();
        audio.Run(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 4);
        Assert.Single(audio.Output.Voices);
    }

    [Fact]
    public void SwitchingTheSourceOrItsObjectOffStopsIt()
    {
        var a = Source("a", 2f);
        var b = Source("b", 2f);
        a.Play();
        b.Play();
        audio.Run(0.25f);

        // One source is switched off itself, the other through its object; both have to end up
        // stopped.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        audio.Run(0.25f);

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Empty(audio.Output.Audible);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndVolumeChangesReachTheVoice()
    {
        var obj = new SceneObject("radio", audio.Scene);
        // The object stays inactive during the setup, so PlayOnAwake acts only once the clip and
        // volume are in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = audio.Sound("radio", 2f, loop: true);
        source.PlayOnAwake = true;
        source.Volume = 0.5f;
        audio.Effects.SetVolume(0.1f); // sources are not scaled by the effect channel
        audio.Run(0.25f);
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        audio.Run(0.125f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, audio.Output.Voices.Single().Volume, 5);

        source.Volume = 0.2f;
        audio.Run(0.125f);
        Assert.Equal(0.2f, audio.Output.Voices.Single().Volume, 5);
        // A source's sound is not listed among those of the effect player, even while it plays.
        Assert.Empty(audio.Effects.PlayingSources);
    }
}
