namespace OstrelEngine.Platform;

/// <summary>A notification without arguments; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal : SignalCore<Action>
{
    public void Invoke()
    {
        foreach (var subscription in Snapshot)
        {
            subscription.Handler?.Invoke();
        }
    }

    /// <summary>Calls every subscriber, handing what any of them throws to <paramref name="onError"/> and going on.</summary>
    public void InvokeGuarded(Action<Exception> onError)
    {
        foreach (var subscription in Snapshot)
        {
            try
            {
                subscription.Handler?.Invoke();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
