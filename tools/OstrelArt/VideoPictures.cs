using SkiaSharp;

namespace OstrelArt;

/// <summary>How a video's pictures are written: baseline JPEG with the colour at half size both ways (4:2:0).</summary>
public static class VideoPictures
{
    /// <summary>
    /// One picture as JPEG bytes. 4:2:0 is the common encoders' default; it is said here because the game's decoder
    /// takes about half as long again for a 4:4:4 picture of the same size (bench/README.md, Video).
    /// </summary>
    public static byte[] Encode(SKImage image, int quality)
    {
        using var pixels = image.PeekPixels() ?? throw new InvalidOperationException("A video picture must be a raster image.");
        using var jpeg = pixels.Encode(new SKJpegEncoderOptions(quality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore))
            ?? throw new InvalidOperationException("The picture could not be encoded as JPEG.");
        return jpeg.ToArray();
    }
}
