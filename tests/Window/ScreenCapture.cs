using System.Buffers.Binary;
using System.Diagnostics;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// A window's pixels read from outside with xwd, as the X server holds them: what a player sees, whether or not the
/// game drew the frame (an in-game screenshot always draws one, so it cannot show a window that stopped updating).
/// </summary>
public sealed class ScreenCapture
{
    private readonly byte[] pixels;
    private readonly int bytesPerLine;
    private readonly int bytesPerPixel;
    private readonly bool msbFirst;

    private ScreenCapture(int width, int height, byte[] pixels, int bytesPerLine, int bytesPerPixel, bool msbFirst)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        this.bytesPerLine = bytesPerLine;
        this.bytesPerPixel = bytesPerPixel;
        this.msbFirst = msbFirst;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel as (r, g, b) of a 24-bit true-colour screen.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * bytesPerLine) + (x * bytesPerPixel);
            uint v = msbFirst ? BinaryPrimitives.ReadUInt32BigEndian(pixels.AsSpan(i)) : BinaryPrimitives.ReadUInt32LittleEndian(pixels.AsSpan(i));
            return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
    }

    /// <summary>Reads the window <paramref name="window"/> (an X id) of <paramref name="display"/>.</summary>
    public static ScreenCapture Take(string display, string window)
    {
        var info = new ProcessStartInfo(WindowEnvironment.Require("xwd")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        foreach (string a in new[] { "-silent", "-id", window })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        using var dump = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(dump);
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(OstrelProcess.Patience))
        {
            p.Kill();
            throw new TimeoutException("xwd did not finish.");
        }

        copy.Wait();
        Assert.True(p.ExitCode == 0, "xwd failed: " + errors.Result);
        return Parse(dump.ToArray());
    }

    /// <summary>An xwd dump: a header of big-endian 32-bit fields, the window's name, a colour map, then the pixels.</summary>
    public static ScreenCapture Parse(byte[] dump)
    {
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(index * 4));
        int headerSize = (int)Field(0);
        int width = (int)Field(4);
        int height = (int)Field(5);
        bool msbFirst = Field(7) == 1;
        int bitsPerPixel = (int)Field(11);
        int bytesPerLine = (int)Field(12);
        int colours = (int)Field(19);
        Assert.True(bitsPerPixel == 32, $"expected a 32-bit true-colour capture, got {bitsPerPixel} bits per pixel");
        int start = headerSize + (colours * 12);
        Assert.True(dump.Length >= start + (bytesPerLine * height), "the capture is cut short");
        return new ScreenCapture(width, height, dump[start..], bytesPerLine, 4, msbFirst);
    }

    /// <summary>How many pixels of the area differ between the two captures by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferent(ScreenCapture other, int x0, int y0, int w, int h, int tolerance = 8)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int CountDifferent(ScreenCapture other) => CountDifferent(other, 0, 0, Width, Height);

    /// <summary>Pixels that are not black.</summary>
    public int CountLit()
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = this[x, y];
                n += p.R + p.G + p.B > 24 ? 1 : 0;
            }
        }

        return n;
    }
}
