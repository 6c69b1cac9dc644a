namespace OstrelEngine.Platform.Audio;

/// <summary>The output when there is no sound device, and in tests: it opens no voices, so nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice? OpenVoice(string clipPath, bool streamed) => null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
