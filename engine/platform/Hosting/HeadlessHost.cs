using System.Numerics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// Runs the game without a window on a clock the caller controls: tests and the headless mode.
/// Input is injected as the window would deliver it (window pixels, origin top-left); methods that
/// say they step run frames themselves, the others queue events for the next frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Makes the host and opens the first scene. Pass the runtime when the setup's parts need it first.</summary>
    public HeadlessHost(HostSetup? setup = null, GameRuntime? runtime = null)
    {
        Runtime = runtime ?? new GameRuntime();
        Runtime.Application.Platform = RuntimePlatform.Headless;
        Backend = new RecordingRenderBackend();
        Host = new GameHost(Runtime, Backend, setup ?? new HostSetup());
        Host.Start();
    }

    public GameRuntime Runtime { get; }

    public GameHost Host { get; }

    public RecordingRenderBackend Backend { get; }

    /// <summary>Frame length used when none is given.</summary>
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>What the last frame drew.</summary>
    public IReadOnlyList<DrawItem> LastFrame => Backend.LastItems;

    public int FrameCount => Host.FrameCount;

    /// <summary>Runs one frame of the given length; false when an exception escaped it.</summary>
    public bool Step(float seconds) => Host.RunFrame(seconds);

    /// <summary>Runs one frame of <see cref="FrameSeconds"/>.</summary>
    public bool Step() => Host.RunFrame(FrameSeconds);

    public void RunFrames(int count, float? frameSeconds = null)
    {
        for (int i = 0; i < count; i++)
        {
            Host.RunFrame(frameSeconds ?? FrameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds, checking before each; returns whether it held within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float? frameSeconds = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame(frameSeconds ?? FrameSeconds);
        }

        return condition();
    }

    public void PointerMove(Vector2 screen) => Runtime.Input.Enqueue(new PointerMoved(screen));

    public void PointerDown(Vector2 screen) => Runtime.Input.Enqueue(new PointerPressed(screen));

    public void PointerUp(Vector2 screen) => Runtime.Input.Enqueue(new PointerReleased(screen));

    /// <summary>Moves the pointer there and presses in one frame, releases in the next (steps two frames).</summary>
    public void Tap(Vector2 screen)
    {
        PointerMove(screen);
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Taps a point of the 1920x1080 canvas (steps two frames).</summary>
    public void TapCanvas(Vector2 canvas) => Tap(Runtime.Screen.CanvasToScreen(canvas));

    /// <summary>Taps a world point as the main camera sees it (steps two frames).</summary>
    public void TapWorld(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("Cannot tap a world point: no main camera is active.");
        Tap(camera.WorldToScreenPoint(world));
    }

    public void KeyDown(Key key) => Runtime.Input.Enqueue(new KeyPressed(key));

    public void KeyUp(Key key) => Runtime.Input.Enqueue(new KeyReleased(key));

    /// <summary>Presses a key in one frame and releases it in the next (steps two frames).</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Types text, seen by the next frame (steps one frame).</summary>
    public void Type(string text)
    {
        Runtime.Input.Enqueue(new TextTyped(text));
        Step();
    }

    /// <summary>Reports focus loss or gain, as the window does when another window takes the keyboard.</summary>
    public void SetFocused(bool focused) => Runtime.Application.SetFocused(focused);

    /// <summary>Reports the game going to the background (minimised) or coming back.</summary>
    public void SetPaused(bool paused) => Runtime.Application.SetPaused(paused);

    /// <summary>Changes the window size the game sees.</summary>
    public void Resize(int width, int height) => Runtime.Screen.Resize(width, height);

    public void Dispose() => Host.Dispose();
}
