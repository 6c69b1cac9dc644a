namespace OstrelEngine.Platform;

/// <summary>
/// The subscriptions one owner made, released together when the owner goes (a component when destroyed,
/// a mediator after its removal hook). Anything kept after the release is released at once.
/// <para>
/// A mutable struct of one reference, held in a field of its owner (never readonly, never copied): an owner that
/// keeps nothing or one subscription costs no allocation beyond the subscription itself.
/// </para>
/// </summary>
public struct Subscriptions
{
    private static readonly object ReleasedMark = new();

    // Null, the one subscription kept, a list of two or more, or the released mark.
    private object? held;

    public readonly bool IsReleased => ReferenceEquals(held, ReleasedMark);

    public IDisposable Keep(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        switch (held)
        {
            case null:
                held = subscription;
                break;
            case More more:
                more.Add(subscription);
                break;
            case IDisposable first:
                held = new More { first, subscription };
                break;
            default:
                // Released: the owner is gone, so what it subscribes now goes at once.
                subscription.Dispose();
                break;
        }

        return subscription;
    }

    public void ReleaseAll()
    {
        var was = held;
        held = ReleasedMark;
        switch (was)
        {
            case More more:
                foreach (var subscription in more)
                {
                    subscription.Dispose();
                }

                break;
            case IDisposable one:
                one.Dispose();
                break;
        }
    }

    private sealed class More : List<IDisposable>
    {
    }
}
