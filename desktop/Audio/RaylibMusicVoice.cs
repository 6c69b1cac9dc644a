/*
 * Wraps one Raylib music stream as a voice. The output calls Update every frame to refill the
 * stream while it plays, and Dispose unloads it and reports back through Closed, so the output
 * stops updating it.
 */
using OstrelEngine.Platform.Audio;
using Raylib_cs;

namespace OstrelDesktop.Audio;

/// <summary>A music stream: read from its file as it plays, refilled once per frame.</summary>
internal sealed class RaylibMusicVoice : IAudioVoice
{
    private readonly RaylibAudioOutput output;
    private Music music;
    private bool open = true;
    private bool playing;

    public RaylibMusicVoice(RaylibAudioOutput output, Music music)
    {
        this.output = output;
        this.music = music;
    }

    public void Play(float fromSeconds)
    {
        Raylib.PlayMusicStream(music);
        if (fromSeconds > 0f)
        {
            Raylib.SeekMusicStream(music, fromSeconds);
        }

        playing = true;
    }

    public void Pause() => Raylib.PauseMusicStream(music);

    public void Resume() => Raylib.ResumeMusicStream(music);

    public void Stop()
    {
        Raylib.StopMusicStream(music);
        playing = false;
    }

    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public void SetPitch(float pitch) => Raylib.SetMusicPitch(music, pitch);

    /// <summary>
    /// Looping is a field of this voice's own copy of the struct, which is why music cannot be
    /// readonly.
    /// </summary>
    public void SetLoop(bool loop) => music.Looping = loop;

    public void Update()
    {
        // Pause leaves playing set, so a paused stream still gets this call; Stop ends it.
        if (open && playing)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        output.Closed(this);
    }
}
