using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework.Timer;

/// <summary>Gives the timer mediator its once-per-frame tick; timers run only while one exists.</summary>
public class TimerView : View
{
    public Signal Ticked { get; } = new();

    protected override void Update() => Ticked.Invoke();
}
