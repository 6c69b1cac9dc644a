/*
 * Takes a picture's width and height from the first 24 bytes of a PNG, leaving the pixel data
 * unread by the parser. I/O failures, foreign bytes and impossible sizes become a ContentException
 * under the caller's `file` name; `fullPath` only opens the file.
 */
using System.Buffers.Binary;

namespace OstrelEngine.Platform.Content;

/// <summary>Reads a PNG file's size from its header (signature, then the IHDR chunk) without decoding the picture.</summary>
internal static class PngHeader
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static (int Width, int Height) Read(string fullPath, string file)
    {
        // 8 signature bytes, 4 of chunk length, 4 of chunk type, then width and height at 4 each.
        Span<byte> header = stackalloc byte[24];
        int read;
        try
        {
            using var stream = File.OpenRead(fullPath);
            // A short file gives a lower count instead of throwing, and is rejected below.
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (IOException e)
        {
            throw new ContentException(file, "header", "the file cannot be read: " + e.Message, e);
        }

        if (read < header.Length || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(file, "header", "not a PNG file");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        // Checked while still unsigned, so the casts below cannot turn negative.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            throw new ContentException(file, "header", $"invalid picture size {width}x{height}");
        }

        return ((int)width, (int)height);
    }
}
