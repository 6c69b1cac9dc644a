namespace OstrelEngine.Platform;

/// <summary>A notification with one argument; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal<T> : SignalCore<Action<T>>
{
    public void Invoke(T value)
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                subscription.Handler?.Invoke(value);
            }
        }
        else
        {
            one?.Handler?.Invoke(value);
        }
    }

    /// <summary>Calls every subscriber, handing what any of them throws to <paramref name="onError"/> and going on.</summary>
    public void InvokeGuarded(T value, Action<Exception> onError)
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                Call(subscription, value, onError);
            }
        }
        else if (one != null)
        {
            Call(one, value, onError);
        }
    }

    private static void Call(Subscription subscription, T value, Action<Exception> onError)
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
