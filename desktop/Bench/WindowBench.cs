/*
 * Entry point of the window benchmark and the home of the statistics its variants share. Run sends
 * a named scene to VideoBench or ContentRoomBench, and without one it shows BenchRoom with a
 * sprite drawn on the spot. Each path ends in Report, which turns a list of frame times in seconds
 * into one printed line.
 */
using System.Globalization;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using OstrelEngine.Platform.Drawing;

namespace OstrelDesktop.Bench;

/// <summary>Shows the benchmark room for a few seconds and prints the frame rate and frame times, measured with a stopwatch.</summary>
public static class WindowBench
{
    public static int Run(GameRuntime runtime, HostOptions options, TextWriter output)
    {
        if (options.Scene != null)
        {
            return VideoBench.IsVideoScene(options.Scene) ? VideoBench.Run(runtime, options, output) : ContentRoomBench.Run(runtime, options, output);
        }

        // The unique name keeps runs at the same time apart; the folder is deleted only after the
        // window has closed, since the sprite's texture refers to a file inside it.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var sprite = MakeSprite(Path.Combine(folder, "sprite.png"));
            var window = new WindowHost(runtime, options) { DurationSeconds = options.BenchSeconds };
            var font = OstrelEngine.Platform.Content.DrawingConverters.LoadFont(
                new OstrelEngine.Platform.Content.ContentRoot(OstrelEngine.Platform.Content.ContentRoot.DefaultFolder),
                ContentHostSetup.DefaultFontName);
            int code = window.Run(() => new HostSetup
            {
                SceneSource = new BenchRoom(sprite, font),
                Presenter = new OstrelEngine.Platform.Drawing.SceneRenderer(runtime),
                FirstScenePath = BenchRoom.ScenePath,
            });
            Report(window.FrameTimes, output);
            return code;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Prints frames, frames per second and frame-time statistics; the first frames (start-up, first loads) are left out.</summary>
    public static void Report(IReadOnlyList<double> frameTimes, TextWriter output)
    {
        // Leaves out a tenth of the frames but at most 10: 50 frames lose 5, 2000 lose 10. Zero
        // times are dropped too, so a list that ends up empty is reported above the divisions
        // below.
        var times = frameTimes.Skip(Math.Min(10, frameTimes.Count / 10)).Where(x => x > 0).ToArray();
        if (times.Length == 0)
        {
            output.WriteLine("Bench: no frames measured.");
            return;
        }

        // Percentile and the maximum, read from the last element, both depend on this ascending
        // order.
        Array.Sort(times);
        double total = times.Sum();
        // Picks an existing sample without interpolating: for 200 frames, p95 is index 190. The
        // Min keeps p = 1 inside the array, and the factor turns seconds into milliseconds.
        double Percentile(double p) => times[Math.Min(times.Length - 1, (int)(p * times.Length))] * 1000;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Bench: {times.Length} frames in {total:F2} s, {times.Length / total:F1} fps, frame time mean {total / times.Length * 1000:F2} ms, median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, max {times[^1] * 1000:F2} ms"));
    }

    /// <summary>A 128x128 round sprite written as PNG; image functions need no window.</summary>
    private static Texture MakeSprite(string path)
    {
        var image = Raylib.GenImageColor(128, 128, new RColor(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new RColor(240, 200, 90, 255));
        Raylib.ImageDrawCircle(ref image, 48, 48, 16, new RColor(255, 255, 255, 255));
        Raylib.ExportImage(image, path);
        // The image lives in native memory that the garbage collector does not free; the texture
        // works from the exported file.
        Raylib.UnloadImage(image);
        return new Texture("bench-sprite", path, 128, 128);
    }
}
