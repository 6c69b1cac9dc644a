using System.Diagnostics;
using System.Globalization;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Video;

namespace OstrelDesktop.Bench;

/// <summary>
/// Benchmarks a cut-scene scene in the window: first every picture of its video is decoded once on this thread
/// (the decoder's own cost), then the scene plays at the video's frame rate while each window frame is timed,
/// together with how long the frames that needed a new picture waited for it (the next picture is decoded ahead
/// on a worker).
/// </summary>
public static class VideoBench
{
    /// <summary>Whether the scene file names a video player, so the scene is a cut-scene to benchmark as a video.</summary>
    public static bool IsVideoScene(string scenePath)
    {
        string? file = new ContentRoot(ContentRoot.DefaultFolder).SceneFile(scenePath);
        return file != null && File.Exists(file) && File.ReadAllText(file).Contains("\"VideoPlayer\"", StringComparison.Ordinal);
    }

    public static int Run(GameRuntime runtime, HostOptions options, TextWriter output)
    {
        string scene = options.Scene!;
        var window = new WindowHost(runtime, options) { DurationSeconds = options.BenchSeconds };
        var waits = new List<double>();
        VideoPlayer? player = null;
        int decodedBefore = 0;

        void Watch()
        {
            player ??= runtime.FindObjectOfType<VideoPlayer>();
            if (player != null && player.FramesDecoded != decodedBefore)
            {
                decodedBefore = player.FramesDecoded;
                waits.Add(player.LastDecodeMilliseconds);
            }
        }

        var watching = runtime.FrameEnded.Subscribe(Watch);
        int code = window.Run(() => ContentHostSetup.Create(runtime, ContentRoot.DefaultFolder, scene));
        watching.Dispose();
        if (player?.Clip is not { } clip)
        {
            output.WriteLine("Bench: no video played in " + scene + ".");
            return DesktopApp.ExitError;
        }

        var decode = new List<double>();
        var pixels = new byte[clip.PictureBytes];
        for (int i = 0; i < clip.FrameCount; i++)
        {
            long started = Stopwatch.GetTimestamp();
            clip.DecodeFrame(i, pixels);
            decode.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Bench: video {scene}: {clip.Width}x{clip.Height} at {clip.FrameRate:0.##} fps, {clip.FrameCount} pictures"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Bench: decoding one picture: mean {decode.Average():F2} ms, median {Median(decode):F2} ms, max {decode.Max():F2} ms"));
        if (waits.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Bench: a frame's wait for its new picture: {waits.Count} pictures shown, mean {waits.Average():F2} ms, median {Median(waits):F2} ms, max {waits.Max():F2} ms"));
        }

        WindowBench.Report(window.FrameTimes, output);
        return code;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
