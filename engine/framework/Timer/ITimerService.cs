namespace OstrelEngine.Framework.Timer;

/// <summary>One-shot callbacks after a delay on the scaled game clock, run by the per-frame <see cref="Update"/>.</summary>
public interface ITimerService
{
    /// <summary>Runs <paramref name="action"/> once, <paramref name="delaySecondsFromNow"/> seconds from now; the delay must be positive.</summary>
    void AddOnce(float delaySecondsFromNow, Action action);

    /// <summary>Runs the callbacks of one due time; called once per frame by the timer mediator.</summary>
    void Update();

    /// <summary>Removes every scheduled callback equal to the given one (same operation on the same receiver).</summary>
    void RemoveIfExists(Action cleanTriggerMethod);
}
