using System.Runtime.InteropServices;

namespace OstrelDesktop;

/// <summary>
/// Finds out whether the window can open before the window library tries: on Linux that library does not
/// report a display it cannot open, it goes on and crashes, so the X display is opened and closed here first.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can open (a sentence), or null when the display answers or the system is not Linux.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display could be opened: DISPLAY is not set (--headless runs without a display).";
        }

        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return $"No display could be opened: {X11Library} is not installed (--headless runs without a display).";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return $"No display could be opened: {X11Library} has no XOpenDisplay.";
            }

            return TryOpen(open, close, display)
                ? null
                : $"No display could be opened: the display \"{display}\" does not answer (--headless runs without a display).";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
