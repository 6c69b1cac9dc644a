namespace OstrelEngine.Platform;

/// <summary>A notification with two arguments; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal<T1, T2> : SignalCore<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                subscription.Handler?.Invoke(first, second);
            }
        }
        else
        {
            one?.Handler?.Invoke(first, second);
        }
    }
}
