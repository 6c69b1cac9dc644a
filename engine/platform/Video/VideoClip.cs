/*
 * Turns an AVI file into an index of byte ranges and reads pictures and sound out of it on demand.
 * Open walks the chunks once: the header lists give the stream numbers, size, rate and sound
 * format, and the movi list then fills the two offset lists using those numbers, so the headers
 * have to come first in the file. After Open nothing here changes the clip's state. Each later
 * read reopens the file by path and goes straight to a recorded offset, so no handle stays open,
 * but the file must stay in place with the same content.
 */
using System.Buffers;
using System.Buffers.Binary;

namespace OstrelEngine.Platform.Video;

/// <summary>
/// A video file: a RIFF AVI holding one Motion-JPEG video stream (every frame a JPEG picture) and at most one
/// PCM sound stream. Opening reads the headers and finds every chunk; frames are read from the file when asked.
/// </summary>
public sealed class VideoClip
{
    /// <summary>
    /// One entry per picture in playing order, so the list index is the frame number. Offsets point
    /// at the JPEG bytes, past the 8-byte chunk header, and two entries may name the same bytes
    /// when a picture is repeated.
    /// </summary>
    private readonly List<(long Offset, int Size)> frames = new();
    private readonly List<(long Offset, int Size)> soundChunks = new();
    private readonly JpegPictureDecoder decoder = new();

    private VideoClip(string path) => Path = path;

    public string Path { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames per second.</summary>
    public double FrameRate { get; private set; }

    public int FrameCount => frames.Count;

    /// <summary>Seconds the pictures last.</summary>
    public double Length => FrameRate > 0 ? FrameCount / FrameRate : 0;

    /// <summary>The sound stream's format; null when the video is silent.</summary>
    public VideoSoundFormat? Sound { get; private set; }

    /// <summary>Reads the headers and the chunk list; a missing file raises <see cref="FileNotFoundException"/>, a bad one <see cref="VideoFormatException"/>.</summary>
    public static VideoClip Open(string path)
    {
        using var stream = File.OpenRead(path);
        var clip = new VideoClip(path);
        clip.Read(stream);
        return clip;
    }

    /// <summary>The JPEG bytes of frame <paramref name="index"/>.</summary>
    public byte[] ReadFrame(int index)
    {
        // An index outside the list throws before the file is opened. If the file has become
        // shorter since Open, ReadExactly throws instead of returning a partly filled array.
        var (offset, size) = frames[index];
        var bytes = new byte[size];
        using var stream = File.OpenRead(Path);
        stream.Position = offset;
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Decodes frame <paramref name="index"/> to RGBA pixels in a new buffer.</summary>
    public VideoFrame DecodeFrame(int index) => DecodeFrame(index, new byte[PictureBytes]);

    /// <summary>Bytes of one decoded picture: <see cref="Width"/> × <see cref="Height"/> × 4.</summary>
    public int PictureBytes => Width * Height * 4;

    /// <summary>
    /// Decodes frame <paramref name="index"/> to RGBA pixels into <paramref name="rgba"/> (at least
    /// <see cref="PictureBytes"/> long), which the returned frame holds. Safe to call from several threads at once
    /// with different buffers. A damaged picture raises <see cref="VideoFormatException"/> naming the frame.
    /// </summary>
    public VideoFrame DecodeFrame(int index, byte[] rgba)
    {
        // Checked before anything is rented or opened. A longer buffer is accepted, and the
        // picture then fills only its beginning.
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, PictureBytes, nameof(rgba));
        var (offset, size) = frames[index];
        // The pool may hand out a longer array holding old bytes, so every use below is cut to
        // size. Without the cut, the decoder would look for the JPEG end marker in leftovers of an
        // earlier picture.
        var jpeg = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            // Each call has its own handle and passes its offset explicitly, so parallel decodes
            // share no file position.
            using (var file = File.OpenHandle(Path))
            {
                if (RandomAccess.Read(file, jpeg.AsSpan(0, size), offset) < size)
                {
                    throw new VideoFormatException(Path, offset, $"frame {index} is cut short (the file ends inside it).");
                }
            }

            decoder.Decode(jpeg.AsSpan(0, size), Width, Height, rgba);
            return new VideoFrame(index, Width, Height, rgba);
        }
        catch (InvalidDataException e)
        {
            throw new VideoFormatException(Path, offset, $"frame {index} is not a picture that can be shown: {e.Message}.");
        }
        finally
        {
            // Runs on success and on failure. The JPEG bytes can go back to the pool here because
            // the returned frame holds rgba, not this array.
            ArrayPool<byte>.Shared.Return(jpeg);
        }
    }

    /// <summary>The sound stream as a WAV file's bytes; null when the video is silent.</summary>
    public byte[]? ReadSoundAsWav()
    {
        // Sound is set only by a PCM stream format, which is why the header below can state format
        // code 1 outright. A stream that was declared but has no chunks still gives a WAV, just
        // the 44-byte header with no samples.
        if (Sound is not { } format)
        {
            return null;
        }

        long total = soundChunks.Sum(c => (long)c.Size);
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write("RIFF"u8);
        // The RIFF size counts everything after its own field: 4 bytes of WAVE, 24 of the fmt
        // chunk and 8 of the data header make 36, plus the samples. With 1000 sample bytes it is
        // 1036 and the whole file is 1044 bytes.
        w.Write((uint)(36 + total));
        w.Write("WAVEfmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)format.Channels);
        w.Write((uint)format.SampleRate);
        w.Write((uint)(format.SampleRate * format.BlockAlign));
        w.Write((ushort)format.BlockAlign);
        w.Write((ushort)format.BitsPerSample);
        w.Write("data"u8);
        w.Write((uint)total);
        using var input = File.OpenRead(Path);
        foreach (var (offset, size) in soundChunks)
        {
            var bytes = new byte[size];
            input.Position = offset;
            input.ReadExactly(bytes);
            w.Write(bytes);
        }

        w.Flush();
        return output.ToArray();
    }

    private void Read(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        // Reading without throwing at the end of the stream lets a file shorter than 12 bytes get
        // the same format error as one with the wrong signature.
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("AVI "u8))
        {
            throw new VideoFormatException(Path, 0, "not an AVI file (it must begin with RIFF....AVI ).");
        }

        // The RIFF size excludes its own 8-byte header, so a size of 1000 ends the walk at byte
        // 1008 and anything after that is ignored. Capping at the stream length makes a chunk that
        // was cut off fail in ReadList.
        long end = Math.Min(s.Length, 8 + (long)BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]));
        int videoStream = -1;
        int soundStream = -1;
        int streamIndex = 0;
        bool sawMovi = false;
        ReadList(s, 12, end, (id, listType, offset, size) =>
        {
            if (id == "LIST" && listType == "hdrl")
            {
                // Walking into hdrl sends its children, avih and the strl lists, through this same
                // visitor.
                return true;
            }

            if (id == "LIST" && listType == "strl")
            {
                // A list's content begins after 8 header bytes and 4 type bytes, while its size
                // includes the type, hence offset + 12 to offset + 8 + size. The index goes up for
                // every strl, used or not, because movi chunk ids number streams by position: with
                // sound first and video second, the pictures are 01dc.
                ReadStream(s, offset + 12, offset + 8 + size, streamIndex, ref videoStream, ref soundStream);
                streamIndex++;
                return false;
            }

            if (id == "avih" && size >= 40)
            {
                var avih = ReadBytes(s, offset + 8, 40);
                int microSecondsPerFrame = BinaryPrimitives.ReadInt32LittleEndian(avih);
                // Only a fallback: 40000 microseconds gives 25 frames per second, but a usable
                // rate in the video stream's own header replaces it, whichever is read first.
                if (FrameRate <= 0 && microSecondsPerFrame > 0)
                {
                    FrameRate = 1_000_000.0 / microSecondsPerFrame;
                }
            }

            if (id == "LIST" && listType == "movi")
            {
                sawMovi = true;
                // The stream numbers are passed by value as known at this moment. A movi list
                // ahead of the stream headers would match no picture chunk, and Open would end
                // with the no-frames error.
                ReadMovi(s, offset + 12, offset + 8 + size, videoStream, soundStream);
            }

            return false;
        });

        // Tested first because a missing video stream also leaves the frame list empty, and the
        // later message would hide the real cause.
        if (videoStream < 0)
        {
            throw new VideoFormatException(Path, 12, "no Motion-JPEG video stream (a strh of type vids with handler MJPG).");
        }

        if (!sawMovi)
        {
            throw new VideoFormatException(Path, 12, "no movi list with the frames.");
        }

        if (frames.Count == 0)
        {
            throw new VideoFormatException(Path, 12, "the video has no frames.");
        }

        if (FrameRate <= 0)
        {
            throw new VideoFormatException(Path, 12, "the frame rate is missing.");
        }

        if (Width <= 0 || Height <= 0)
        {
            throw new VideoFormatException(Path, 12, "the picture size is missing (no video stream format).");
        }
    }

    private void ReadStream(Stream s, long start, long end, int index, ref int videoStream, ref int soundStream)
    {
        string type = "";
        // A lambda cannot capture ref parameters, so the visitor works on these copies and they
        // are written back after the walk. The type is kept outside the lambda too, since strf is
        // interpreted by the strh before it.
        int vStream = videoStream;
        int aStream = soundStream;
        ReadList(s, start, end, (id, _, offset, size) =>
        {
            if (id == "strh" && size >= 48)
            {
                var strh = ReadBytes(s, offset + 8, 48);
                type = Ascii(strh[..4]);
                string handler = Ascii(strh[4..8]);
                uint scale = BinaryPrimitives.ReadUInt32LittleEndian(strh[20..24]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(strh[24..28]);
                if (type == "vids")
                {
                    // This comes before the first-stream test, so a further video stream in
                    // another coding also makes Open fail, while a further MJPG one is merely
                    // passed over.
                    if (!handler.Equals("MJPG", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new VideoFormatException(Path, offset, $"video stream {index} is coded as \"{handler}\"; only MJPG is read.");
                    }

                    if (vStream < 0)
                    {
                        vStream = index;
                        if (scale > 0 && rate > 0)
                        {
                            // Rate over scale keeps fractional rates: 30000 / 1001 is about 29.97.
                            // If either is zero, the rate from avih stands.
                            FrameRate = (double)rate / scale;
                        }
                    }
                }
            }
            else if (id == "strf" && type == "vids" && vStream == index && size >= 12)
            {
                var bih = ReadBytes(s, offset + 8, 12);
                Width = BinaryPrimitives.ReadInt32LittleEndian(bih[4..8]);
                // The bitmap header uses a negative height to mark rows stored top-down, so -720
                // is taken as 720.
                Height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(bih[8..12]));
            }
            else if (id == "strf" && type == "auds" && aStream < 0 && size >= 16)
            {
                var wf = ReadBytes(s, offset + 8, 16);
                int code = BinaryPrimitives.ReadUInt16LittleEndian(wf);
                if (code != 1)
                {
                    throw new VideoFormatException(Path, offset, $"sound stream {index} has format code {code}; only PCM (1) is read.");
                }

                Sound = new VideoSoundFormat(
                    BinaryPrimitives.ReadUInt16LittleEndian(wf[2..4]),
                    BinaryPrimitives.ReadInt32LittleEndian(wf[4..8]),
                    BinaryPrimitives.ReadUInt16LittleEndian(wf[14..16]));
                // Set only once the format is accepted; from then on, later sound streams fail the
                // aStream test and are ignored.
                aStream = index;
            }

            return false;
        });
        videoStream = vStream;
        soundStream = aStream;
    }

    private void ReadMovi(Stream s, long start, long end, int videoStream, int soundStream)
    {
        // Chunk ids start with the two-digit stream number, so stream 0 gives 00 and matches 00dc
        // or 00db, and sound stream 1 matches 01wb.
        string video = videoStream.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        string sound = soundStream.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        ReadList(s, start, end, (id, listType, offset, size) =>
        {
            if (id == "LIST")
            {
                // "rec " lists group chunks; their content is read as part of the movi list.
                return listType == "rec ";
            }

            if (id.StartsWith(video, StringComparison.Ordinal) && (id.EndsWith("dc", StringComparison.Ordinal) || id.EndsWith("db", StringComparison.Ordinal)))
            {
                if (size > 0)
                {
                    frames.Add((offset + 8, size));
                }
                else if (frames.Count > 0)
                {
                    // An empty chunk repeats the previous picture.
                    frames.Add(frames[^1]);
                }
            }
            else if (soundStream >= 0 && id.StartsWith(sound, StringComparison.Ordinal) && id.EndsWith("wb", StringComparison.Ordinal))
            {
                soundChunks.Add((offset + 8, size));
            }

            return false;
        });
    }

    /// <summary>
    /// Walks the chunks between two offsets. The visitor gets each chunk's id, list type (for LIST chunks), offset
    /// and size, and answers whether to walk into a LIST.
    /// </summary>
    private void ReadList(Stream s, long start, long end, Func<string, string, long, int, bool> visit)
    {
        long at = start;
        while (at + 8 <= end)
        {
            var header = ReadBytes(s, at, 8);
            string id = Ascii(header[..4]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]);
            // Tested before the visitor sees the chunk, so every recorded range lay inside the
            // file when it was opened. The sum is done in long, so a huge size cannot wrap past
            // the test.
            if (at + 8 + size > end)
            {
                throw new VideoFormatException(Path, at, $"chunk \"{id}\" of {size} bytes runs past the end of its list at byte {end} (the file is cut short?).");
            }

            string listType = "";
            if (id is "LIST" or "RIFF")
            {
                if (size < 4)
                {
                    throw new VideoFormatException(Path, at, "a LIST chunk without a type.");
                }

                listType = Ascii(ReadBytes(s, at + 8, 4));
            }

            if (visit(id, listType, at, (int)size) && listType.Length > 0)
            {
                // The same visitor handles the nested chunks, so whatever it has captured carries
                // on through all levels.
                ReadList(s, at + 12, at + 8 + size, visit);
            }

            // Chunks are padded to an even length and the pad byte is not in the size: a 5-byte
            // chunk advances 8 + 5 + 1 = 14. Without it, every header after an odd chunk would be
            // read one byte early.
            at += 8 + size + (size & 1);
        }
    }

    private static byte[] ReadBytes(Stream s, long offset, int count)
    {
        var bytes = new byte[count];
        // Seeking to an absolute offset each time lets visitors and nested walks move the stream
        // without disturbing the walk that called them.
        s.Position = offset;
        s.ReadExactly(bytes);
        return bytes;
    }

    private static string Ascii(ReadOnlySpan<byte> bytes) => System.Text.Encoding.ASCII.GetString(bytes);
}
