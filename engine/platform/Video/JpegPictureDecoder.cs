using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.PixelFormats;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// Decodes one video picture, a baseline or progressive JPEG, into RGBA bytes (the video texture's own layout) in a
/// buffer the caller keeps. ImageSharp's vectorised decoder does the work, configured with its JPEG format alone so
/// no other image decoder is ever reached from a video file. The decoder forgives damage inside the picture, so the
/// picture is checked here to begin and end like a JPEG and to have the video's size.
/// </summary>
internal sealed class JpegPictureDecoder
{
    private readonly Configuration jpegOnly = new(new JpegConfigurationModule());

    /// <summary>Fills <paramref name="rgba"/> (width × height × 4 bytes); a picture that cannot be shown raises <see cref="InvalidDataException"/> saying why.</summary>
    public void Decode(ReadOnlySpan<byte> jpeg, int width, int height, Span<byte> rgba)
    {
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != 0xD8)
        {
            throw new InvalidDataException("it does not begin with a JPEG start-of-image marker");
        }

        // Writers may pad a picture's chunk with zero bytes after its end marker.
        var content = jpeg.TrimEnd((byte)0);
        if (content.Length < 4 || content[^2] != 0xFF || content[^1] != 0xD9)
        {
            throw new InvalidDataException("it is cut short (no JPEG end-of-image marker)");
        }

        Image<Rgba32> image;
        try
        {
            image = Image.Load<Rgba32>(jpegOnly, content);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Damaged data can fail deep inside the decoder with any kind of exception; each is this picture's error.
            throw new InvalidDataException(e.Message, e);
        }

        using (image)
        {
            if (image.Width != width || image.Height != height)
            {
                throw new InvalidDataException($"it is {image.Width}x{image.Height}, the video {width}x{height}");
            }

            image.CopyPixelDataTo(rgba);
        }
    }
}
