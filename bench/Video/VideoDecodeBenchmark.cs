using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform.Video;

namespace OstrelBench.Video;

/// <summary>
/// Decoding the pictures of the game's own cut-scene videos, one picture per invocation, taken in turn: the video
/// decoder as the player uses it (the file read, the picture decoded into a reused RGBA buffer) and, as the
/// baseline, the same pictures through StbImageSharp, the managed decoder the videos were first played with.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class VideoDecodeBenchmark
{
    private VideoClip clip = null!;
    private byte[][] jpegs = null!;
    private byte[] pixels = null!;
    private int next;

    [Params("power_back.avi", "ending.avi")]
    public string Video { get; set; } = "power_back.avi";

    [GlobalSetup]
    public void Setup()
    {
        clip = VideoClip.Open(Path.Combine(AppContext.BaseDirectory, "content", "Video", Video));
        jpegs = Enumerable.Range(0, clip.FrameCount).Select(clip.ReadFrame).ToArray();
        pixels = new byte[clip.PictureBytes];
    }

    [Benchmark(Description = "decode one picture (video decoder, reused buffer)")]
    public int Decode()
    {
        next = (next + 1) % clip.FrameCount;
        return clip.DecodeFrame(next, pixels).Index;
    }

    [Benchmark(Baseline = true, Description = "decode one picture (StbImageSharp)")]
    public int DecodeWithStbImageSharp()
    {
        next = (next + 1) % clip.FrameCount;
        return StbImageSharp.ImageResult.FromMemory(jpegs[next], StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width;
    }
}
