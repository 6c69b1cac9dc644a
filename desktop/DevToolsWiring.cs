using OstrelEngine.DevTools;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;

namespace OstrelDesktop;

/// <summary>The makers' layers over the game's frame: the debug overlays, with --dev the reload's error panel, and the console on top.</summary>
public static class DevToolsWiring
{
    public static IFramePresenter Present(GameRuntime runtime, IFramePresenter? game, HostOptions options)
    {
        var console = DebugConsole.Instance;
        IFramePresenter frame = new DebugOverlays(runtime, game, UIText.DefaultFont, console);
        if (options.Dev)
        {
            frame = new ContentReloader(runtime, frame, UIText.DefaultFont);
        }

        return new ConsoleOverlay(runtime, frame, console, UIText.DefaultFont);
    }
}
