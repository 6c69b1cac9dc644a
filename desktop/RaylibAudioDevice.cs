using OstrelEngine.Platform;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>Opens the sound output once. Without a device the game runs on silently.</summary>
public sealed class RaylibAudioDevice : IDisposable
{
    /// <summary>True when sound can be played; the audio model keeps its state either way.</summary>
    public bool AudioAvailable { get; private set; }

    public void Open(RuntimeLog log)
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        AudioAvailable = Raylib.IsAudioDeviceReady();
        if (!AudioAvailable)
        {
            log.Warning("No audio device is ready; the game runs without sound.");
        }
    }

    public void Dispose()
    {
        if (AudioAvailable)
        {
            Raylib.CloseAudioDevice();
            AudioAvailable = false;
        }
    }
}
