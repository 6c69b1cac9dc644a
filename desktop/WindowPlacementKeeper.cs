using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>
/// Opens the window where the preferences say it was (size, position, fullscreen) and keeps them up to date
/// while the player moves, resizes or toggles it. Size and position are those of the window when last
/// windowed, so leaving fullscreen in the next run returns there.
/// </summary>
public sealed class WindowPlacementKeeper
{
    // A drag or a resize changes the window over many frames: it is saved once it has held still this long.
    private const double SettleSeconds = 0.5;

    // A restored window keeps at least this much of itself on the monitor, else it is centred there.
    private const int MinimumVisiblePixels = 64;

    private readonly GameRuntime runtime;
    private WindowPlacement saved;
    private WindowPlacement windowed;
    private WindowPlacement? pending;
    private double pendingSince;

    public WindowPlacementKeeper(GameRuntime runtime)
    {
        this.runtime = runtime;
        windowed = Windowed();
        saved = windowed;
    }

    /// <summary>Puts the window where it was last kept; without a kept placement it stays as opened.</summary>
    public void Restore()
    {
        if (PlayerPrefsService.GetWindowPlacement() is not { } placement)
        {
            return;
        }

        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = monitorWidth > 0 ? Math.Min(placement.Width, monitorWidth) : placement.Width;
        int height = monitorHeight > 0 ? Math.Min(placement.Height, monitorHeight) : placement.Height;
        int x = placement.X;
        int y = placement.Y;
        bool onMonitor = monitorWidth <= 0
            || (x + width >= MinimumVisiblePixels && x <= monitorWidth - MinimumVisiblePixels && y >= 0 && y <= monitorHeight - MinimumVisiblePixels);
        if (!onMonitor)
        {
            (x, y) = ((monitorWidth - width) / 2, (monitorHeight - height) / 2);
        }

        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
        windowed = new WindowPlacement(x, y, width, height, false);
        if (placement.Fullscreen && !IsFullscreen())
        {
            Raylib.ToggleBorderlessWindowed();
        }

        runtime.Screen.Fullscreen = IsFullscreen();
        saved = windowed with { Fullscreen = runtime.Screen.Fullscreen };
        runtime.Log.Info("Window: placement restored (" + saved + ")");
    }

    /// <summary>Called once a loop: notes a change and saves it once it has settled.</summary>
    public void Track(double now)
    {
        if (Raylib.IsWindowMinimized())
        {
            return;
        }

        var current = Current();
        if (current == saved)
        {
            pending = null;
            return;
        }

        if (pending != current)
        {
            (pending, pendingSince) = (current, now);
            return;
        }

        if (now - pendingSince >= SettleSeconds)
        {
            Save(current);
        }
    }

    /// <summary>Saves a change that had not settled yet, as the window closes.</summary>
    public void Flush()
    {
        if (pending is { } change && change != saved)
        {
            Save(change);
        }
    }

    private void Save(WindowPlacement placement)
    {
        PlayerPrefsService.SetWindowPlacement(placement);
        saved = placement;
        pending = null;
        runtime.Log.Info("Window: placement saved (" + placement + ")");
    }

    private WindowPlacement Current()
    {
        if (IsFullscreen())
        {
            return windowed with { Fullscreen = true };
        }

        windowed = Windowed();
        return windowed;
    }

    private static WindowPlacement Windowed()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
