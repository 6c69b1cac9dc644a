using System.Diagnostics;
using OstrelDesktop.Audio;
using OstrelDesktop.Scripts;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>
/// Plays the game in a window: 1280x720, resizable, vsync on and the frames capped (see <see cref="FrameCap"/>), Escape kept for the game.
/// Each loop: frame cap, window input, one runtime frame with the real elapsed time (drawn by the
/// backend when the runtime ends the frame). Closing the window or the game quitting ends the loop.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Ostrel";

    /// <summary>Start of the log line saying which frame cap the loop applies.</summary>
    public const string CapLinePrefix = "Window: frame cap ";

    // How often a minimised window looks for being shown again; the loop sleeps in between.
    private const double MinimizedPollSeconds = 0.1;

    private readonly GameRuntime runtime;
    private readonly HostOptions options;
    private int appliedCap = int.MinValue;
    private int refreshRate;

    public WindowHost(GameRuntime runtime, HostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    /// <summary>Logged once the start picture is in the window.</summary>
    public const string StartPictureLine = "Window: start picture shown";

    /// <summary>The picture shown the moment the window opens, while the game loads (none: the window stays black until the first frame).</summary>
    public string? StartPicturePath { get; init; }

    /// <summary>When set, the loop ends after this many seconds of real time (the benchmark).</summary>
    public double? DurationSeconds { get; init; }

    /// <summary>Real seconds of each loop, filled during the run.</summary>
    public List<double> FrameTimes { get; } = new();

    public bool AudioAvailable { get; private set; }

    /// <summary>A walkthrough to play: it runs before each frame and ends the loop when it ends.</summary>
    public WalkthroughRunner? Walkthrough { get; init; }

    /// <summary>Error lines the game logged during the run (0 before it).</summary>
    public int ErrorCount { get; private set; }

    public LogEntry? FirstError { get; private set; }

    /// <summary>Opens the window, runs the game made by <paramref name="makeSetup"/> and returns the exit code.</summary>
    public int Run(Func<HostSetup> makeSetup)
    {
        // Decoded on a worker while the window is being made, shown as soon as it exists.
        using var startPicture = StartPicturePath != null ? new StartPicture(StartPicturePath, DefaultWidth, DefaultHeight) : null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("Could not open the window (is a display available? --headless runs without one).");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (startPicture?.Show(runtime.Screen) == true)
        {
            runtime.Log.Info(StartPictureLine);
        }
        using var audio = new RaylibAudioDevice();
        audio.Open(runtime.Log);
        AudioAvailable = audio.AudioAvailable;
        var audioManager = AudioManager.Install(runtime, AudioAvailable ? new RaylibAudioOutput(runtime.Log) : null);

        int exitCode;
        var backend = new RaylibBackend(runtime.Screen, runtime.Log) { SkipUnchangedFrames = !options.DrawEveryFrame };
        if (startPicture != null)
        {
            backend.HoldStartPicture(startPicture);
        }
        if (Walkthrough != null)
        {
            Walkthrough.Screenshots = new BackendScreenshots(backend);
        }

        using (var host = new GameHost(runtime, backend, makeSetup()))
        {
            host.Start();
            var placement = new WindowPlacementKeeper(runtime);
            placement.Restore();
            exitCode = Loop(host, backend, placement);
            placement.Flush();
            (ErrorCount, FirstError) = (host.ErrorCount, host.FirstError);
        }

        runtime.Log.Info($"Window: {backend.FramesDrawn} frames, {backend.FramesSkipped} of them left out as unchanged");
        backend.Dispose();
        audioManager.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int Loop(GameHost host, RaylibBackend backend, WindowPlacementKeeper placement)
    {
        using var input = new RaylibInput(runtime);
        var ready = new ReadyForInput(runtime);
        var cursor = new WindowCursor(runtime);
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool escaped = false;
        while (!Raylib.WindowShouldClose() && !runtime.Application.QuitRequested)
        {
            ApplyFrameCap(backend);
            input.Poll();
            if (Raylib.IsWindowMinimized())
            {
                // Nothing is seen: no frame is run or drawn (the game is paused), only events are read.
                Raylib.PollInputEvents();
                backend.ForgetLastFrame(); // shown again, the window needs its picture drawn
                Raylib.WaitTime(MinimizedPollSeconds);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            if (Walkthrough != null && !Walkthrough.BeforeFrame())
            {
                break;
            }

            if (options.Screenshot != null && host.FrameCount == options.Frames - 1)
            {
                backend.RequestScreenshot(options.Screenshot);
            }

            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            FrameTimes.Add(now - last);
            last = now;

            int drawn = backend.FramesDrawn;
            bool ok = host.RunFrame(delta);
            if (backend.FramesDrawn == drawn)
            {
                // The runtime did not reach its drawing: still swap buffers so the window takes input.
                backend.RenderEmpty();
            }

            if (!ok)
            {
                escaped = true;
                break;
            }

            ready.AfterFrame(Raylib.IsWindowFocused(), input.Acted);
            placement.Track(now);
            cursor.Apply();

            if (host.FrameCount >= options.Frames || (DurationSeconds is double d && now >= d))
            {
                break;
            }
        }

        if (Walkthrough is { Finished: false })
        {
            Walkthrough.Stop(
                escaped ? $"an exception escaped the frame: {host.LastFrameException?.Message}"
                : runtime.Application.QuitRequested ? "the game quit before the script ended"
                : "the window was closed before the script ended",
                escaped ? WalkthroughFailureKind.GameFailed : WalkthroughFailureKind.StepFailed);
        }

        if (options.Screenshot != null && backend.ScreenshotWritten != true && !escaped)
        {
            runtime.Log.Error($"The screenshot \"{options.Screenshot}\" was not written: the window closed before frame {options.Frames}.");
        }

        return escaped || host.ErrorCount > 0 ? 1 : 0;
    }

    /// <summary>Applies <see cref="FrameCap.Choose"/> whenever its answer changes, and says so in the log.</summary>
    private void ApplyFrameCap(RaylibBackend backend)
    {
        int cap = FrameCap.Choose(options.Fps, runtime.Application.TargetFrameRate, refreshRate, options.BenchWindow);
        if (cap != appliedCap)
        {
            appliedCap = cap;
            Raylib.SetTargetFPS(cap);
            backend.FrameSeconds = cap > 0 ? 1.0 / cap : 0;
            runtime.Log.Info($"{CapLinePrefix}{(cap > 0 ? $"{cap} fps" : "none")} (display refresh {refreshRate} Hz)");
        }
    }
}
