using OstrelEngine.Platform;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>Shows the system cursor the game asks for: the pointing hand over what answers a tap.</summary>
public sealed class WindowCursor
{
    private readonly GameRuntime runtime;
    private PointerCursor shown = PointerCursor.Arrow;

    public WindowCursor(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Called once a loop after the frame; changes the cursor only when the game's choice changed.</summary>
    public void Apply()
    {
        var wanted = runtime.Pointer.Cursor;
        if (wanted == shown)
        {
            return;
        }

        shown = wanted;
        Raylib.SetMouseCursor(wanted == PointerCursor.PointingHand ? MouseCursor.PointingHand : MouseCursor.Default);
        runtime.Log.Info("Window: cursor " + wanted);
    }
}
