using System.Text;
using OstrelEngine.Platform;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>
/// Turns the window's state into runtime input once per frame: window size, focus and minimise,
/// the fullscreen keys, the left mouse button as the finger, keys and typed characters.
/// Escape arrives as <see cref="Key.Back"/>; the window never closes on it.
/// </summary>
public sealed class RaylibInput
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

    private readonly GameRuntime runtime;
    private readonly StringBuilder typed = new();
    private System.Numerics.Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool wasFocused = true;
    private bool wasMinimized;

    public RaylibInput(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Reads what happened since the last frame and queues it for the runtime.</summary>
    public void Poll()
    {
        TrackWindow();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            ToggleFullscreen();
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            Send(new PointerMoved(mouse));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Send(new PointerPressed(mouse));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Send(new PointerReleased(mouse));
        }

        foreach (var (window, game) in KeyMap)
        {
            // Alt+Enter belongs to the window, not to the game.
            if (altEnter && window == KeyboardKey.Enter)
            {
                continue;
            }

            if (Raylib.IsKeyPressed(window))
            {
                Send(new KeyPressed(game));
            }

            if (Raylib.IsKeyReleased(window))
            {
                Send(new KeyReleased(game));
            }
        }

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

    /// <summary>Queues an event for the game unless the debug console takes it.</summary>
    private void Send(InputEvent e)
    {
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
