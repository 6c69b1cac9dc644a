using System.Numerics;

namespace OstrelEngine.Platform;

/// <summary>Keys the runtime reports. <see cref="Back"/> is the back key (Escape in the window).</summary>
public enum Key
{
    None,
    Back,
    Enter,
    Space,
    Backspace,
    Tab,
    Delete,
    Up,
    Down,
    Left,
    Right,
    Backquote,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Home,
    End,
    PageUp,
    PageDown,
}

/// <summary>An input event fed by a host (the window or a test) and applied at the start of the next frame.</summary>
public abstract record InputEvent;

public sealed record PointerMoved(Vector2 ScreenPosition) : InputEvent;

public sealed record PointerPressed(Vector2 ScreenPosition) : InputEvent;

public sealed record PointerReleased(Vector2 ScreenPosition) : InputEvent;

public sealed record KeyPressed(Key Key) : InputEvent;

public sealed record KeyReleased(Key Key) : InputEvent;

public sealed record TextTyped(string Text) : InputEvent;

/// <summary>
/// Input as seen during one frame. Hosts queue events with <see cref="Enqueue"/>; the frame loop applies
/// them, so everything in a frame sees the same state. Screen positions are window pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> queue = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> downThisFrame = new();
    private readonly HashSet<Key> upThisFrame = new();
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>A mouse has moved over the window at least once: the pointer can rest over things.</summary>
    public bool PointerMovedEver { get; private set; }

    public string TypedText => typed.ToString();

    public void Enqueue(InputEvent e) => queue.Enqueue(e);

    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => upThisFrame.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>Applies the queued events and hands the pointer ones, in order, to <paramref name="pointer"/>.</summary>
    internal void BeginFrame(Action<InputEvent> pointer)
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
        typed.Clear();
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            switch (e)
            {
                case PointerMoved m:
                    PointerPosition = m.ScreenPosition;
                    PointerMovedEver = true;
                    pointer(e);
                    break;
                case PointerPressed p:
                    PointerPosition = p.ScreenPosition;
                    PointerHeld = true;
                    pointer(e);
                    break;
                case PointerReleased r:
                    PointerPosition = r.ScreenPosition;
                    PointerHeld = false;
                    pointer(e);
                    break;
                case KeyPressed k:
                    if (held.Add(k.Key))
                    {
                        downThisFrame.Add(k.Key);
                    }

                    break;
                case KeyReleased k:
                    if (held.Remove(k.Key))
                    {
                        upThisFrame.Add(k.Key);
                    }

                    break;
                case TextTyped t:
                    typed.Append(t.Text);
                    break;
            }
        }
    }
}
