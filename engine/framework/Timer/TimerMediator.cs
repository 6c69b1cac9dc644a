using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework.Timer;

/// <summary>Drives the timer service once per frame of its view.</summary>
public class TimerMediator : Mediator<TimerView>
{
    [Inject]
    public ITimerService TimerService { get; set; } = null!;

    public override void OnRegister() => Listen(View.Ticked, Tick);

    private void Tick() => TimerService.Update();
}
