using System.Runtime.InteropServices;

namespace OstrelDesktop;

/// <summary>
/// Hands the C heap's free memory back to the system. The heap keeps what is freed for its next allocations, so the
/// megabytes of a decoded picture, freed once it is uploaded, and the GL driver's passing buffers would otherwise stay
/// in the process for good. Trimmed on the frame after pictures were loaded or released, and every
/// <see cref="EveryFrames"/> frames besides. Only where the C library has <c>malloc_trim</c> (glibc); elsewhere nothing.
/// </summary>
public sealed class NativeHeapTrim
{
    /// <summary>A second at 60 fps: often enough that passing buffers do not pile up; a trim took 0.3-0.7 ms (2 ms at most) in the workshop.</summary>
    public const int EveryFrames = 60;

    private bool available = OperatingSystem.IsLinux();
    private int framesSince;
    private int lastChanges;

    /// <summary>Trims, the heap's free pages going back to the system.</summary>
    public int Trims { get; private set; }

    /// <summary>Called once a frame with the running count of pictures loaded and released.</summary>
    public void AfterFrame(int pictureChanges)
    {
        framesSince++;
        if (pictureChanges == lastChanges && framesSince < EveryFrames)
        {
            return;
        }

        lastChanges = pictureChanges;
        framesSince = 0;
        if (!available)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
            Trims++;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            available = false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
