using System.Runtime.InteropServices;

namespace OstrelDesktop;

/// <summary>
/// Without a sound card the ALSA library prints some thirty lines of its own errors while the audio device is
/// tried; the game says the one thing that matters ("No audio device is ready ..."). This gives ALSA an error
/// handler that drops its messages. Where there is no ALSA library (other systems) it does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The handler is variadic in C; a handler that reads only the fixed arguments is safe to call that way.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
