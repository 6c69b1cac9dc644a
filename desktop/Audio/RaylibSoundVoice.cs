using OstrelEngine.Platform.Audio;
using Raylib_cs;

namespace OstrelDesktop.Audio;

/// <summary>
/// One play of an effect, through an alias of the file's loaded sound. Raylib sounds neither loop nor seek:
/// a looping voice is started again when it runs out, and a start position is not honoured (effects start
/// at their beginning; the model only asks for a later position when a frame has already passed).
/// </summary>
internal sealed class RaylibSoundVoice : IAudioVoice
{
    private readonly RaylibAudioOutput output;
    private readonly Sound alias;
    private bool open = true;
    private bool playing;
    private bool paused;
    private bool loop;

    public RaylibSoundVoice(RaylibAudioOutput output, Sound alias)
    {
        this.output = output;
        this.alias = alias;
    }

    public void Play(float fromSeconds)
    {
        Raylib.PlaySound(alias);
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        Raylib.PauseSound(alias);
        paused = true;
    }

    public void Resume()
    {
        Raylib.ResumeSound(alias);
        paused = false;
    }

    public void Stop()
    {
        Raylib.StopSound(alias);
        playing = false;
    }

    public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

    public void SetPitch(float pitch) => Raylib.SetSoundPitch(alias, pitch);

    public void SetLoop(bool loop) => this.loop = loop;

    public void Update()
    {
        if (open && loop && playing && !paused && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        output.Closed(this);
    }
}
