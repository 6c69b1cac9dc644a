/*
 * Checks that AudioClipReader works out format and length from a file's headers and reports
 * unusable files clearly. WAV bytes come from WavFile.Build, sometimes damaged afterwards at fixed
 * offsets; OGG bytes are put together here by OggStream, IdentificationPacket and WritePage. Some
 * tests read from a path in a temporary folder, others from a stream with a name. Lengths are
 * frames, or the last granule, divided by the sample rate.
 */
using System.Buffers.Binary;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Audio;

public sealed class AudioClipReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own folder and can
    /// reuse `clip.wav`.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-clips-" + Guid.NewGuid().ToString("N"));

    public AudioClipReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The expected seconds are frames / rate, for example 11025 / 22050 = 0.5; channels and bits
    /// must not change them. The last two flags vary the header's shape.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 16, 44100, 1, false, false, 1.0f)]
    [InlineData(22050, 2, 16, 11025, 1, false, false, 0.5f)]
    [InlineData(48000, 2, 24, 12000, 1, false, true, 0.25f)]
    [InlineData(8000, 1, 8, 2000, 1, false, false, 0.25f)]
    [InlineData(32000, 2, 32, 64000, 3, false, false, 2.0f)]
    [InlineData(44100, 1, 16, 22050, 1, true, true, 0.5f)]
    public void LengthAndFormatComeFromTheHeader(int rate, int channels, int bits, long frames, int code, bool extensible, bool listFirst, float seconds)
    {
        string path = Path.Combine(folder, "clip.wav");
        File.WriteAllBytes(path, WavFile.Build(rate, channels, bits, frames, code, extensible, listFirst));

        var info = AudioClipReader.Read(path);

        Assert.Equal(AudioClipFormat.Wav, info.Format);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(bits, info.BitsPerSample);
        Assert.Equal(frames, info.FrameCount);
        Assert.Equal(seconds, info.LengthSeconds, 5);
    }

    [Fact]
    public void DataSizeBeyondTheEndOfTheFileCountsOnlyTheBytesThere()
    {
        // A cut-off file, and a writer's "unknown size" placeholder: both play what is present.
        var cut = WavFile.Build(8000, 1, 16, 4000, claimedDataBytes: 80000);
        var placeholder = WavFile.Build(8000, 1, 16, 2000, claimedDataBytes: uint.MaxValue);

        // 4000 frames of 2 bytes are 8000 bytes, or 0.5 s at 8000 Hz. Trusting the claimed 80000
        // bytes would give 5 s.
        Assert.Equal(0.5f, AudioClipReader.Read(new MemoryStream(cut), "cut.wav").LengthSeconds, 5);
        Assert.Equal(0.25f, AudioClipReader.Read(new MemoryStream(placeholder), "placeholder.wav").LengthSeconds, 5);
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        // The offsets patched below rely on the plain 44-byte header: `WAVE` at 8, rate at 24,
        // frame size at 32 and the data chunk at 36.
        var good = WavFile.Build(8000, 1, 16, 800);
        var adpcm = WavFile.Build(8000, 1, 16, 800, formatCode: 2);
        var badAlign = WavFile.Build(8000, 2, 16, 800);
        // Two channels of 16 bits need 4 bytes per frame, so 3 contradicts the other fields.
        BinaryPrimitives.WriteUInt16LittleEndian(badAlign.AsSpan(32), 3);
        var noRate = WavFile.Build(8000, 1, 16, 800);
        BinaryPrimitives.WriteUInt32LittleEndian(noRate.AsSpan(24), 0);
        var notWave = (byte[])good.Clone();
        "AVI "u8.CopyTo(notWave.AsSpan(8));
        // Stops right before the data chunk. In the renamed case the chunk is there, but under an
        // id that must be skipped.
        var noData = good[..36];
        var renamedData = (byte[])good.Clone();
        "junk"u8.CopyTo(renamedData.AsSpan(36));

        // The third column is a part of the expected problem text. Cutting at 28 bytes leaves 8 of
        // the 16 format bytes after the 12-byte RIFF header and the 8-byte chunk header.
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "too short" },
            { "text", "hello, this is not sound"u8.ToArray(), "neither a WAV" },
            { "riff only", good[..8], "does not describe a WAVE" },
            { "not wave", notWave, "does not describe a WAVE" },
            { "header cut in fmt", good[..28], "shorter than 16 bytes" },
            { "no data chunk", noData, "no data chunk" },
            { "data chunk renamed", renamedData, "no data chunk" },
            { "compressed", adpcm, "format code 2 is not supported" },
            { "frame size wrong", badAlign, "3-byte frames" },
            { "zero rate", noRate, "at 0 Hz" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesFailWithAMessageNamingTheFile(string name, byte[] bytes, string problem)
    {
        string path = Path.Combine(folder, name + ".wav");
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<AudioClipFormatException>(() => AudioClipReader.Read(path));

        // Problem holds the reason; Message must also name the file.
        Assert.Contains(problem, e.Problem);
        Assert.Contains(path, e.Message);
        Assert.Equal(path, e.ClipPath);
    }

    [Fact]
    public void MissingFileIsReportedAsNotFound()
    {
        // A missing file keeps its own exception type, so callers can tell it from a damaged one.
        Assert.Throws<FileNotFoundException>(() => AudioClipReader.Read(Path.Combine(folder, "absent.wav")));
    }

    [Theory]
    [InlineData(44100, 2, 88200L, 2.0f)]
    [InlineData(22050, 1, 5512L, 0.25f)]
    public void OggVorbisLengthIsTheLastGranuleOverTheRate(int rate, int channels, long lastGranule, float seconds)
    {
        // The earlier granule of 1000 must not count. 5512 / 22050 is slightly under 0.25, hence
        // the comparison to three places.
        var bytes = OggStream(IdentificationPacket(rate, channels), new[] { 1000L, lastGranule });

        var info = AudioClipReader.Read(new MemoryStream(bytes), "music.ogg");

        Assert.Equal(AudioClipFormat.Ogg, info.Format);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(seconds, info.LengthSeconds, 3);
    }

    [Fact]
    public void OggWithACutOffLastPageEndsAtThePageBefore()
    {
        var bytes = OggStream(IdentificationPacket(8000, 1), new[] { 4000L, 8000L });
        // The last page keeps its header with granule 8000 but lacks 10 bytes of its body, so the
        // page before decides: 4000 / 8000 = 0.5 s.
        var info = AudioClipReader.Read(new MemoryStream(bytes[..^10]), "cut.ogg");
        Assert.Equal(0.5f, info.LengthSeconds, 5);
    }

    [Fact]
    public void OggThatIsNotVorbisFails()
    {
        // The container is valid OGG; only the first packet shows that the codec is another one.
        var opus = "OpusHead\u0001\u0002\0\0\0\0\0\0\0"u8.ToArray();
        var e = Assert.Throws<AudioClipFormatException>(() => AudioClipReader.Read(new MemoryStream(OggStream(opus, new[] { 960L })), "voice.ogg"));
        Assert.Contains("not Vorbis", e.Problem);
    }

    private static byte[] IdentificationPacket(int rate, int channels)
    {
        // Packet type 1, the word `vorbis`, four version bytes left at zero, then channels at 11
        // and the rate at 12. The remaining fields stay zero.
        var packet = new byte[30];
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet.AsSpan(1));
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(packet.AsSpan(12), (uint)rate);
        return packet;
    }

    /// <summary>An OGG stream: a first page holding <paramref name="first"/>, then one small page per granule.</summary>
    private static byte[] OggStream(byte[] first, long[] granules)
    {
        using var ms = new MemoryStream();
        WritePage(ms, 0, first);
        foreach (long g in granules)
        {
            WritePage(ms, g, new byte[40]);
        }

        return ms.ToArray();
    }

    private static void WritePage(Stream s, long granule, byte[] body)
    {
        // The fixed 27 bytes plus a segment table with one entry. That entry is a single byte and
        // 255 would mean the packet goes on, so a body must stay below 255 bytes. Granule is at 6
        // and the stream's serial number, equal on all pages, at 14; the checksum stays zero.
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), 7);
        header[26] = 1;
        header[27] = (byte)body.Length;
        s.Write(header);
        s.Write(body);
    }
}
