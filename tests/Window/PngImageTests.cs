/*
 * Draws a small picture with Raylib, exports it to a temporary folder and reads it back through
 * PngImage, comparing its size, chosen pixels and colour count. A second test gives the reader
 * plain text and expects InvalidDataException. Both tests delete their files in a finally block,
 * so a failed assertion leaves nothing behind.
 */
using Raylib_cs;

namespace OstrelEngine.Tests.Window;

/// <summary>The test PNG reader against pictures written by the same library the window uses (no window needed).</summary>
public class PngImageTests
{
    [Fact]
    public void ReadsWhatTheWindowLibraryWrites()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "p.png");
            var image = Raylib.GenImageColor(64, 40, new Color(10, 20, 30, 255));
            Raylib.ImageDrawRectangle(ref image, 8, 4, 16, 10, new Color(200, 100, 50, 255));
            Raylib.ImageDrawPixel(ref image, 63, 39, new Color(1, 2, 3, 128));
            Raylib.ImageDrawPixel(ref image, 0, 0, new Color(255, 255, 255, 255));
            Assert.True(Raylib.ExportImage(image, path));
            Raylib.UnloadImage(image);

            var png = PngImage.Read(path);
            Assert.Equal((64, 40), (png.Width, png.Height));
            Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), png[0, 0]);
            Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)255), png[1, 0]);
            Assert.Equal(((byte)200, (byte)100, (byte)50, (byte)255), png[8, 4]);
            // The rectangle starts at (8, 4) and is 16 by 10, so its last pixel is (8 + 16 - 1, 4
            // + 10 - 1) = (23, 13), and (24, 14) is background again.
            Assert.Equal(((byte)200, (byte)100, (byte)50, (byte)255), png[23, 13]);
            Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)255), png[24, 14]);
            Assert.Equal(((byte)1, (byte)2, (byte)3, (byte)128), png[63, 39]);
            // Background, rectangle, white corner and half-transparent corner make four.
            Assert.Equal(4, png.CountDistinctColours());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void RefusesFilesThatAreNotPng()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a picture");
            Assert.Throws<InvalidDataException>(() => PngImage.Read(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
