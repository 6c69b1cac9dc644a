using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OstrelDesktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, with where the pointer was. The window library
/// keeps only each button's state once per frame, so a click whose press and release arrive between two frames
/// would leave no trace; this sits in front of its button handler (which still runs first), records each
/// event and hands them over once a frame.
/// </summary>
public sealed unsafe class MouseButtonQueue : IDisposable
{
    private const int LeftButton = 0;
    private const int PressAction = 1;
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string SetUserPointerName = "glfwSetWindowUserPointer";
    private const string GetUserPointerName = "glfwGetWindowUserPointer";

    // The windowing layer's functions: addresses inside the loaded native library, the same for the whole process.
    private static delegate* unmanaged<IntPtr, IntPtr, void> setUserPointer;
    private static delegate* unmanaged<IntPtr, IntPtr> getUserPointer;

    private readonly List<(bool Pressed, Vector2 Position)> events = new();
    private readonly OstrelEngine.Platform.RuntimeLog log;
    private readonly IntPtr window;
    private readonly delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>> setCallback;
    private readonly delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private GCHandle self;

    private MouseButtonQueue(IntPtr window, IntPtr setCallbackAddress, OstrelEngine.Platform.RuntimeLog log)
    {
        this.window = window;
        this.log = log;
        setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)setCallbackAddress;
        self = GCHandle.Alloc(this);
        setUserPointer(window, GCHandle.ToIntPtr(self));
        previous = setCallback(window, &OnButton);
    }

    /// <summary>
    /// Puts the queue in front of the open window's button handler; null, with the reason, when the native
    /// library does not let it (another system than Linux, a library without its symbol table).
    /// </summary>
    public static MouseButtonQueue? TryInstall(OstrelEngine.Platform.RuntimeLog log, out string? reason)
    {
        reason = null;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            reason = "the window is not open";
            return null;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            reason = "the window library could not be found";
            return null;
        }

        var symbols = NativeSymbols.Find(library, "InitWindow", new[] { SetCallbackName, SetUserPointerName, GetUserPointerName });
        if (symbols == null)
        {
            reason = "the window library's symbol table could not be read";
            return null;
        }

        setUserPointer = (delegate* unmanaged<IntPtr, IntPtr, void>)symbols[SetUserPointerName];
        getUserPointer = (delegate* unmanaged<IntPtr, IntPtr>)symbols[GetUserPointerName];
        if (getUserPointer(window) != IntPtr.Zero)
        {
            reason = "the window's user pointer is taken";
            return null;
        }

        return new MouseButtonQueue(window, symbols[SetCallbackName], log);
    }

    /// <summary>Hands over the presses (true) and releases since the last call, oldest first, and forgets them.</summary>
    public void Drain(Action<bool, Vector2> each)
    {
        foreach (var (pressed, position) in events)
        {
            each(pressed, position);
        }

        events.Clear();
    }

    public void Dispose()
    {
        if (!self.IsAllocated)
        {
            return;
        }

        if (Raylib.IsWindowReady())
        {
            setCallback(window, previous);
            setUserPointer(window, IntPtr.Zero);
        }

        self.Free();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        var handle = getUserPointer(window);
        if (handle == IntPtr.Zero || GCHandle.FromIntPtr(handle).Target is not MouseButtonQueue queue)
        {
            return;
        }

        // Nothing may unwind into native code: a failure is logged and the event dropped.
        try
        {
            // The library's own handler first, so its state (and the pointer position it reports) stays as before.
            if (queue.previous != null)
            {
                queue.previous(window, button, action, mods);
            }

            if (button == LeftButton)
            {
                queue.events.Add((action == PressAction, Raylib.GetMousePosition()));
            }
        }
        catch (Exception e)
        {
            queue.log.Error("The mouse button handler failed: " + e.Message);
        }
    }
}
