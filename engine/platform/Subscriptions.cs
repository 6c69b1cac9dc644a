namespace OstrelEngine.Platform;

/// <summary>
/// The subscriptions one owner made, released together when the owner goes (a component when destroyed,
/// a mediator after its removal hook). Anything kept after the release is released at once.
/// </summary>
public sealed class Subscriptions
{
    // Most owners keep one subscription or none, so the first needs no list.
    private IDisposable? first;
    private List<IDisposable>? more;
    private bool released;

    /// <summary>An owner gone before its first subscription shares this one: it only releases what it is given.</summary>
    public static Subscriptions Released { get; } = MakeReleased();

    public bool IsReleased => released;

    public IDisposable Keep(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        if (released)
        {
            subscription.Dispose();
            return subscription;
        }

        if (first == null)
        {
            first = subscription;
        }
        else
        {
            (more ??= new List<IDisposable>()).Add(subscription);
        }

        return subscription;
    }

    public void ReleaseAll()
    {
        released = true;
        var one = first;
        var rest = more;
        first = null;
        more = null;
        one?.Dispose();
        if (rest == null)
        {
            return;
        }

        foreach (var subscription in rest)
        {
            subscription.Dispose();
        }
    }

    private static Subscriptions MakeReleased()
    {
        var subscriptions = new Subscriptions();
        subscriptions.ReleaseAll();
        return subscriptions;
    }
}
