/*
 * Builds the whole AVI in a memory stream and writes it to disk in one call at the end, so an
 * exception while building leaves the target path untouched. Write lays out the headers, then the
 * interleaved chunks, then the index, since the index needs offsets known only once the chunks are
 * placed. Nested lists are opened with Begin and closed with End, which fills in the size when the
 * content is complete. The helpers share only the writer and its stream position, so the order of
 * calls is the file layout.
 */
using System.Text;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// Writes a Motion-JPEG AVI: the given JPEG pictures as one video stream and, optionally, 16-bit PCM sound as a
/// second stream, interleaved one picture's worth of sound before each picture, with an index. Content tools make
/// the game's cut-scenes with it; common players and editors read the result.
/// </summary>
public static class VideoClipWriter
{
    /// <summary>
    /// Sound holds interleaved samples, one short per channel in turn; null or an empty array gives
    /// a file with a single stream.
    /// </summary>
    public static void Write(string path, int width, int height, int framesPerSecond, IReadOnlyList<byte[]> jpegFrames, short[]? sound = null, int soundChannels = 1, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(jpegFrames);
        if (jpegFrames.Count == 0 || framesPerSecond <= 0 || width <= 0 || height <= 0)
        {
            throw new ArgumentException("A video needs a size, a frame rate and at least one frame.");
        }

        bool hasSound = sound is { Length: > 0 };
        int blockAlign = soundChannels * 2;
        int maxFrame = jpegFrames.Max(f => f.Length);
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true);

        long riff = Begin(w, "RIFF", "AVI ");
        long hdrl = Begin(w, "LIST", "hdrl");
        w.Write("avih"u8);
        w.Write(56);
        // Microseconds per picture, rounded down: 25 pictures a second give 40000, 30 give 33333.
        w.Write(1_000_000 / framesPerSecond);
        w.Write(maxFrame * framesPerSecond);
        w.Write(0);
        w.Write(0x10); // has an index
        w.Write(jpegFrames.Count);
        w.Write(0);
        w.Write(hasSound ? 2 : 1);
        w.Write(maxFrame);
        w.Write(width);
        w.Write(height);
        w.Write(new byte[16]);

        long strl = Begin(w, "LIST", "strl");
        StreamHeader(w, "vids", "MJPG", 1, framesPerSecond, jpegFrames.Count, maxFrame, 0, width, height);
        w.Write("strf"u8);
        w.Write(40);
        // The first 40 is the chunk's size, this one the picture header's own size field, which
        // counts itself.
        w.Write(40);
        w.Write(width);
        w.Write(height);
        w.Write((short)1);
        w.Write((short)24);
        w.Write("MJPG"u8);
        w.Write(width * height * 3);
        w.Write(new byte[16]);
        End(w, strl);

        // Integer division drops the remainder: 22050 Hz at 24 pictures a second gives 918, not
        // 918.75.
        int samplesPerFrame = sampleRate / framesPerSecond;
        if (hasSound)
        {
            long astrl = Begin(w, "LIST", "strl");
            StreamHeader(w, "auds", "\0\0\0\0", 1, sampleRate, sound!.Length / soundChannels, samplesPerFrame * blockAlign, blockAlign, 0, 0);
            w.Write("strf"u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)soundChannels);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign);
            w.Write((short)blockAlign);
            w.Write((short)16);
            End(w, astrl);
        }

        End(w, hdrl);

        var index = new List<(string Id, int Offset, int Size)>();
        long movi = Begin(w, "LIST", "movi");
        // Index offsets count from the list's "movi" type code, 8 bytes past its start, so the
        // first chunk has offset 4.
        long moviData = movi + 8;
        int soundAt = 0;
        for (int i = 0; i < jpegFrames.Count; i++)
        {
            if (hasSound && soundAt < sound!.Length)
            {
                int count = Math.Min(samplesPerFrame * soundChannels, sound.Length - soundAt);
                // The last picture's chunk takes all remaining sound, including what rounding left
                // over: one second of mono at 22050 Hz and 24 pictures puts 936 samples here
                // instead of 918.
                if (i == jpegFrames.Count - 1)
                {
                    count = sound.Length - soundAt;
                }

                var bytes = new byte[count * 2];
                // BlockCopy counts bytes, while soundAt counts shorts, hence the doubling.
                Buffer.BlockCopy(sound, soundAt * 2, bytes, 0, bytes.Length);
                soundAt += count;
                // The offset must be taken before Chunk moves the stream on.
                index.Add(("01wb", (int)(ms.Position - moviData), bytes.Length));
                Chunk(w, "01wb", bytes);
            }

            index.Add(("00dc", (int)(ms.Position - moviData), jpegFrames[i].Length));
            Chunk(w, "00dc", jpegFrames[i]);
        }

        End(w, movi);
        w.Write("idx1"u8);
        w.Write(index.Count * 16);
        foreach (var (id, offset, size) in index)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            // Each JPEG decodes without its neighbours, so each picture is flagged as a key frame.
            w.Write(id == "00dc" ? 0x10 : 0);
            w.Write(offset);
            w.Write(size);
        }

        End(w, riff);
        w.Flush();
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>
    /// Rate divided by scale gives units per second, and length counts those units: pictures for
    /// video, samples per channel for sound.
    /// </summary>
    private static void StreamHeader(BinaryWriter w, string type, string handler, int scale, int rate, int length, int bufferSize, int sampleSize, int width, int height)
    {
        w.Write("strh"u8);
        w.Write(56);
        w.Write(Encoding.ASCII.GetBytes(type));
        w.Write(Encoding.ASCII.GetBytes(handler));
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(scale);
        w.Write(rate);
        w.Write(0);
        w.Write(length);
        w.Write(bufferSize);
        w.Write(-1);
        w.Write(sampleSize);
        w.Write((short)0);
        w.Write((short)0);
        w.Write((short)width);
        w.Write((short)height);
    }

    private static void Chunk(BinaryWriter w, string id, byte[] data)
    {
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(data.Length);
        w.Write(data);
        // RIFF chunks start on even offsets; the padding byte is left out of the chunk's size and
        // of the index.
        if ((data.Length & 1) == 1)
        {
            w.Write((byte)0);
        }
    }

    /// <summary>
    /// Returns the list's start, which End needs; the size stays zero until then.
    /// </summary>
    private static long Begin(BinaryWriter w, string id, string type)
    {
        long at = w.BaseStream.Position;
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes(type));
        return at;
    }

    private static void End(BinaryWriter w, long at)
    {
        long end = w.BaseStream.Position;
        w.BaseStream.Position = at + 4;
        // The size leaves out the id and the size field but includes the type code, so an empty
        // list has size 4.
        w.Write((int)(end - at - 8));
        // Going back to the end keeps the next write from overwriting the list's content.
        w.BaseStream.Position = end;
    }
}
