namespace OstrelEngine.Platform;

/// <summary>A notification with three arguments; see <see cref="SignalCore{THandler}"/> for the raise rules.</summary>
public sealed class Signal<T1, T2, T3> : SignalCore<Action<T1, T2, T3>>
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        if (Snapshot(out var one) is { } many)
        {
            foreach (var subscription in many)
            {
                subscription.Handler?.Invoke(first, second, third);
            }
        }
        else
        {
            one?.Handler?.Invoke(first, second, third);
        }
    }
}
