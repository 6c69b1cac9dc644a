using System.Buffers.Binary;

namespace OstrelEngine.Tests.Audio;

/// <summary>Writes small WAV files of silence with any header values, for the reader and the players.</summary>
public static class WavFile
{
    public static byte[] Build(int sampleRate, int channels, int bits, long frames, int formatCode = 1, bool extensible = false, bool listChunkFirst = false, long? claimedDataBytes = null)
    {
        int blockAlign = channels * bits / 8;
        long dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u); // filled in below
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            // An odd-sized chunk before the format, padded to even length as the format requires.
            w.Write("LIST"u8);
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        w.Write((ushort)(extensible ? 0xFFFE : formatCode));
        w.Write((ushort)channels);
        w.Write((uint)sampleRate);
        w.Write((uint)(sampleRate * blockAlign));
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0u);
            w.Write((ushort)formatCode);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write((uint)(claimedDataBytes ?? dataBytes));
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A mono 16-bit clip of the given length at 8 kHz (exact lengths for quarter and eighth seconds).</summary>
    public static string Write(string path, float seconds, int sampleRate = 8000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Build(sampleRate, 1, 16, (long)Math.Round(seconds * sampleRate)));
        return path;
    }

}
