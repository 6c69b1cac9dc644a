using OstrelEngine.Platform.Video;
using StbImageWriteSharp;

namespace OstrelEngine.Tests.Audio;

/// <summary>Writes small Motion-JPEG videos: frame i is a flat grey of level 10 × i, with an optional second of silence per second of video.</summary>
public static class VideoFile
{
    public static void Write(string path, int frames, int fps = 10, int width = 32, int height = 16, bool sound = true)
    {
        var jpegs = new List<byte[]>();
        var writer = new ImageWriter();
        for (int i = 0; i < frames; i++)
        {
            var rgb = new byte[width * height * 3];
            Array.Fill(rgb, (byte)Math.Min(255, 10 * i));
            using var ms = new MemoryStream();
            writer.WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, ms, 90);
            jpegs.Add(ms.ToArray());
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        short[]? pcm = sound ? new short[frames * 8000 / fps] : null;
        VideoClipWriter.Write(path, width, height, fps, jpegs, pcm, 1, 8000);
    }
}
