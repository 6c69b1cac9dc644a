/*
 * Works out a clip's format, rate, channel count and frame count from its container headers,
 * without decoding samples. The path overload opens the file and hands it to the stream overload,
 * which looks at the first four bytes and passes the rewound stream to the WAV or the OGG parser.
 * The WAV parser walks chunks and divides the data size by the frame size; the OGG parser walks
 * pages and takes the last position stamped on one. Content that fails a check raises
 * AudioClipFormatException, which AudioManager.ClipInfo turns into a logged warning and a silent
 * clip. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace OstrelEngine.Platform.Audio;

/// <summary>
/// Reads the format and length of WAV (PCM or float) and OGG Vorbis clips from their headers, so the model
/// knows when a one-shot ends even when nothing is heard. The format is told by the file's first bytes.
/// </summary>
public static class AudioClipReader
{
    /// <summary>
    /// Fixed part of an OGG page header in bytes; the segment table follows it, then the page body.
    /// </summary>
    private const int OggPageHeader = 27;

    /// <summary>Reads a clip file; a missing file raises <see cref="FileNotFoundException"/>, a bad one <see cref="AudioClipFormatException"/>.</summary>
    public static AudioClipInfo Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, path);
    }

    /// <summary>Reads a clip from a seekable stream; <paramref name="path"/> names it in errors.</summary>
    public static AudioClipInfo Read(Stream stream, string path)
    {
        Span<byte> magic = stackalloc byte[4];
        stream.Position = 0;
        // Not throwing at the end of the stream lets a file under 4 bytes, even an empty one, get
        // the format error below.
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4)
        {
            throw new AudioClipFormatException(path, "the file is too short to be a WAV or OGG file.");
        }

        // Both parsers read from byte 0, so the four bytes just consumed must be given back.
        stream.Position = 0;
        if (magic.SequenceEqual("RIFF"u8))
        {
            return ReadWav(stream, path);
        }

        if (magic.SequenceEqual("OggS"u8))
        {
            return ReadOgg(stream, path);
        }

        throw new AudioClipFormatException(path, "the file is neither a WAV (RIFF) nor an OGG file.");
    }

    private static AudioClipInfo ReadWav(Stream stream, string path)
    {
        var header = new byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12 || !header.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AudioClipFormatException(path, "the RIFF header does not describe a WAVE file.");
        }

        WavFormat? format = null;
        // -1 means no data chunk seen yet; 0 is a valid, empty one that yields a clip of zero
        // frames.
        long dataBytes = -1;
        var chunk = new byte[8];
        // Chunks may come in any order, so the walk goes on until both fmt and data are found.
        // Fewer than 8 bytes left ends it, and the checks after the loop report what is missing.
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            string id = Encoding.ASCII.GetString(chunk, 0, 4);
            // Held as a long so that an unsigned 32-bit size near its maximum cannot overflow when
            // the next position is computed.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            long start = stream.Position;
            long available = stream.Length - start;
            if (id == "fmt ")
            {
                format = ReadWavFormat(stream, path, size, available);
            }
            else if (id == "data")
            {
                // A data size beyond the end of the file (a cut-off download, a streaming writer's placeholder)
                // counts only the bytes really there: that is what can be played.
                dataBytes = Math.Min(size, available);
            }

            if (format != null && dataBytes >= 0)
            {
                break;
            }

            // Chunks are padded to an even length.
            long next = start + size + (size & 1);
            // Going by the absolute next position skips unknown chunks and any fmt bytes left
            // unread. A 5-byte chunk starting at 20 leads to 26, one pad byte included.
            if (next > stream.Length)
            {
                break;
            }

            stream.Position = next;
        }

        if (format == null)
        {
            throw new AudioClipFormatException(path, "the WAV file has no complete fmt chunk.");
        }

        if (dataBytes < 0)
        {
            throw new AudioClipFormatException(path, "the WAV file has no data chunk.");
        }

        var f = format.Value;
        // BlockAlign is at least 1 after ReadWavFormat's checks, so this cannot divide by zero.
        // 176400 data bytes in 4-byte frames give 44100 frames; a partial last frame is dropped.
        return new AudioClipInfo(path, AudioClipFormat.Wav, f.SampleRate, f.Channels, f.Bits, dataBytes / f.BlockAlign);
    }

    private static WavFormat ReadWavFormat(Stream stream, string path, long size, long available)
    {
        if (size < 16 || available < 16)
        {
            throw new AudioClipFormatException(path, "the WAV fmt chunk is shorter than 16 bytes.");
        }

        // At least 16 bytes by the check above and at most 40, so a huge declared size cannot
        // cause a huge allocation.
        var fmt = new byte[Math.Min(size, Math.Min(available, 40))];
        stream.ReadExactly(fmt);
        int code = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
        if (code == 0xFFFE && fmt.Length >= 26)
        {
            // Extensible format: the real code is the first two bytes of the sub-format GUID.
            code = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
        }

        if (code != 1 && code != 3)
        {
            throw new AudioClipFormatException(path, $"WAV format code {code} is not supported (only PCM and float samples).");
        }

        if (channels < 1 || rate < 1 || rate > 768000)
        {
            throw new AudioClipFormatException(path, $"the WAV format has {channels} channels at {rate} Hz.");
        }

        // The frame size must agree with the other fields, since the length is derived from it: 2
        // channels of 16 bits need 4 bytes.
        if (bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
        {
            throw new AudioClipFormatException(path, $"the WAV format has {bits}-bit samples in {blockAlign}-byte frames of {channels} channels.");
        }

        // The cast cannot overflow because the rate was limited to 768000 above.
        return new WavFormat(channels, (int)rate, bits, blockAlign);
    }

    private static AudioClipInfo ReadOgg(Stream stream, string path)
    {
        // The whole file is loaded, as the length is only known from its last pages.
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        int offset = 0;
        int rate = 0;
        int channels = 0;
        uint serial = 0;
        long lastGranule = -1;
        bool first = true;
        // The length test comes first, keeping the header reads inside the array. Anything other
        // than a page signature here ends the walk, and the pages before it still count.
        while (offset + OggPageHeader <= bytes.Length && bytes.AsSpan(offset, 4).SequenceEqual("OggS"u8))
        {
            int segments = bytes[offset + 26];
            int bodyStart = offset + OggPageHeader + segments;
            if (bodyStart > bytes.Length)
            {
                break;
            }

            int bodyLength = 0;
            // Each table entry is a segment length from 0 to 255, and their sum is the body size:
            // entries 255, 255 and 10 make 520 bytes.
            for (int i = 0; i < segments; i++)
            {
                bodyLength += bytes[offset + OggPageHeader + i];
            }

            if (bodyStart + bodyLength > bytes.Length)
            {
                // A cut-off last page: what came before still plays.
                break;
            }

            // For Vorbis the granule position counts sample frames up to the end of the page, so
            // the last one is the clip's length. It is -1 on a page where no packet ends, which is
            // why negative values are passed over below.
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(offset + 6));
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + 14));
            if (first)
            {
                (channels, rate) = ReadVorbisIdentification(bytes.AsSpan(bodyStart, bodyLength), path);
                // Later pages count only if they carry this serial, so another stream multiplexed
                // into the file cannot alter the length.
                serial = pageSerial;
                first = false;
            }
            else if (pageSerial == serial && granule >= 0)
            {
                lastGranule = granule;
            }

            offset = bodyStart + bodyLength;
        }

        if (first)
        {
            throw new AudioClipFormatException(path, "the OGG file has no complete first page.");
        }

        if (lastGranule < 0)
        {
            throw new AudioClipFormatException(path, "the OGG file has no audio pages.");
        }

        // Bits per sample is 0 because Vorbis is compressed.
        return new AudioClipInfo(path, AudioClipFormat.Ogg, rate, channels, 0, lastGranule);
    }

    /// <summary>
    /// Checks the first page's body as a Vorbis identification header: type byte 1, then "vorbis",
    /// with the channel count at byte 11 and the rate in bytes 12 to 15, hence the 16-byte minimum.
    /// </summary>
    private static (int Channels, int Rate) ReadVorbisIdentification(ReadOnlySpan<byte> packet, string path)
    {
        if (packet.Length < 16 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new AudioClipFormatException(path, "the OGG stream is not Vorbis audio.");
        }

        int channels = packet[11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12));
        if (channels < 1 || rate < 1 || rate > 768000)
        {
            throw new AudioClipFormatException(path, $"the Vorbis header has {channels} channels at {rate} Hz.");
        }

        return (channels, (int)rate);
    }

    private readonly record struct WavFormat(int Channels, int SampleRate, int Bits, int BlockAlign);
}
