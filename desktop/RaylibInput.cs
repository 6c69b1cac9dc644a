using System.Text;
using OstrelDesktop.Input;
using OstrelEngine.Platform;
using Raylib_cs;
using OstrelEngine.Platform.Debugging;

namespace OstrelDesktop;

/// <summary>
/// Turns the window's state into runtime input once per frame: window size, focus and minimise,
/// the fullscreen keys, the left mouse button as the finger, keys and typed characters. Presses and clicks
/// shorter than a frame arrive like any other. Escape arrives as <see cref="Key.Back"/>; the window never closes on it.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    /// <summary>Window keys and the runtime keys they stand for.</summary>
    private static readonly (KeyboardKey Window, Key Game)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D), (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
    };

    /// <summary>Presses of one frame the library's queue holds (more are read from the key state).</summary>
    private const int KeyQueueLength = 16;

    private readonly GameRuntime runtime;
    private readonly StringBuilder typed = new();
    private readonly KeyTransitions<KeyboardKey> keys = new();
    private readonly Dictionary<KeyboardKey, int> pressed = new();
    private readonly MouseButtonQueue? buttons;
    private System.Numerics.Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool wasFocused = true;
    private bool wasMinimized;

    /// <summary>Made once the window is open: it puts the button queue in front of the window's mouse handling.</summary>
    public RaylibInput(GameRuntime runtime)
    {
        this.runtime = runtime;
        buttons = MouseButtonQueue.TryInstall(runtime.Log, out string? reason);
        if (buttons == null)
        {
            runtime.Log.Warning($"Mouse clicks shorter than a frame may be lost: {reason}.");
        }
    }

    /// <summary>Whether the last <see cref="Poll"/> handed the game a key, a click or typing (pointer moves aside).</summary>
    public bool Acted { get; private set; }

    /// <summary>Reads what happened since the last frame and queues it for the runtime.</summary>
    public void Poll()
    {
        Acted = false;
        TrackWindow();
        ReadKeyQueue();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && Presses(KeyboardKey.Enter) > 0;
        if (Presses(KeyboardKey.F11) > 0 || altEnter)
        {
            ToggleFullscreen();
        }

        PollPointer();
        foreach (var (window, _) in KeyMap)
        {
            // Alt+Enter belongs to the window, not to the game.
            if (altEnter && window == KeyboardKey.Enter)
            {
                keys.Swallow(window, Raylib.IsKeyDown(window));
                continue;
            }

            keys.Observe(window, Presses(window), Raylib.IsKeyDown(window));
        }

        keys.Flush((window, down) => Send(down ? new KeyPressed(GameKey(window)) : new KeyReleased(GameKey(window))));

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) && c != 127)
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }

        if (typed.Length > 0)
        {
            Send(new TextTyped(typed.ToString()));
        }
    }

    public void Dispose() => buttons?.Dispose();

    private static Key GameKey(KeyboardKey window) => Array.Find(KeyMap, k => k.Window == window).Game;

    /// <summary>The presses the library queued since the last frame, however short: a press and release between two frames is in it too.</summary>
    private void ReadKeyQueue()
    {
        pressed.Clear();
        int read = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed[key] = pressed.GetValueOrDefault(key) + 1;
            read++;
        }

        // A full queue dropped presses: the key state stands in for those keys still down.
        if (read >= KeyQueueLength)
        {
            foreach (var (window, _) in KeyMap)
            {
                if (!pressed.ContainsKey(window) && Raylib.IsKeyPressed(window))
                {
                    pressed[window] = 1;
                }
            }
        }
    }

    private int Presses(KeyboardKey key) => pressed.GetValueOrDefault(key);

    /// <summary>Each press and release of the left button in order, at the point where it happened, then the pointer's last move.</summary>
    private void PollPointer()
    {
        if (buttons != null)
        {
            buttons.Drain((down, at) =>
            {
                lastMouse = at;
                Send(down ? new PointerPressed(at) : new PointerReleased(at));
            });
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            Send(new PointerMoved(mouse));
        }

        if (buttons == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Send(new PointerPressed(mouse));
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                Send(new PointerReleased(mouse));
            }
        }
    }

    /// <summary>Queues an event for the game unless the debug console takes it.</summary>
    private void Send(InputEvent e)
    {
        Acted |= e is not PointerMoved;
        if (!DebugConsole.Instance.HandleInput(e))
        {
            runtime.Input.Enqueue(e);
        }
    }

    private void TrackWindow()
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        if (w != runtime.Screen.Width || h != runtime.Screen.Height)
        {
            runtime.Screen.Resize(w, h);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != wasFocused)
        {
            wasFocused = focused;
            runtime.Application.SetFocused(focused);
        }

        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != wasMinimized)
        {
            wasMinimized = minimized;
            runtime.Application.SetPaused(minimized);
        }
    }

    private void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's mode and switches without a mode change.
        Raylib.ToggleBorderlessWindowed();
        runtime.Screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }
}
