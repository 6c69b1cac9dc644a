namespace OstrelEngine.Platform;

/// <summary>A notification without arguments; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal : SignalCore<Action>
{
    public void Invoke()
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                subscription.Handler?.Invoke();
            }
        }
        else
        {
            one?.Handler?.Invoke();
        }
    }

    /// <summary>Calls every subscriber, handing what any of them throws to <paramref name="onError"/> and going on.</summary>
    public void InvokeGuarded(Action<Exception> onError)
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                Call(subscription, onError);
            }
        }
        else if (one != null)
        {
            Call(one, onError);
        }
    }

    private static void Call(Subscription subscription, Action<Exception> onError)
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
