using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>Stops game time while the pause screen is up: time scale 0 on pause, 1 on resume or on leaving for the menu.</summary>
public class TimeScaleController : Component
{
    protected override void Start()
    {
        var hub = GameEvents.current;
        Listen(hub.GamePaused, OnGamePaused);
        Listen(hub.ResumeGameFromPause, OnTimeRuns);
        Listen(hub.ExitToMenuPressed, OnTimeRuns);
    }

    private void OnGamePaused()
    {
        if (Runtime == GameRuntime.Current)
        {
            Runtime.Clock.TimeScale = 0f;
        }
    }

    private void OnTimeRuns()
    {
        if (Runtime == GameRuntime.Current)
        {
            Runtime.Clock.TimeScale = 1f;
        }
    }
}
