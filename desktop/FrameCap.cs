namespace OstrelDesktop;

/// <summary>
/// Chooses the frame cap the window loop applies. The command line's <c>--fps</c> wins. Otherwise the game's own
/// setting is held to the display's refresh rate: frames faster than the display shows are never seen, and
/// without vsync (a virtual display, a driver that ignores it) they would only burn processor time. The game's
/// setting itself is left as it is.
/// </summary>
public static class FrameCap
{
    /// <summary>The refresh rate assumed when the display reports none (0 or less).</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>
    /// Frames per second to cap at (0: no cap). <paramref name="gameCap"/> is the runtime's setting (0 or less:
    /// the platform default). A benchmark keeps the game's own setting, so that it measures what a frame costs.
    /// </summary>
    public static int Choose(int? commandLine, int gameCap, int refreshRate, bool benchmark)
    {
        if (commandLine is int fps)
        {
            return fps;
        }

        if (benchmark)
        {
            return Math.Max(gameCap, 0);
        }

        int display = refreshRate > 0 ? refreshRate : FallbackRefreshRate;
        return gameCap > 0 ? Math.Min(gameCap, display) : display;
    }
}
