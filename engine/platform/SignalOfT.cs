namespace OstrelEngine.Platform;

/// <summary>A notification with one argument; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal<T> : SignalCore<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var subscription in Snapshot)
        {
            subscription.Handler?.Invoke(value);
        }
    }

    /// <summary>Calls every subscriber, handing what any of them throws to <paramref name="onError"/> and going on.</summary>
    public void InvokeGuarded(T value, Action<Exception> onError)
    {
        foreach (var subscription in Snapshot)
        {
            try
            {
                subscription.Handler?.Invoke(value);
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
