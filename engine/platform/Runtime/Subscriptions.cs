namespace OstrelEngine.Platform;

/// <summary>
/// The subscriptions one owner made, released together when the owner goes (a component when destroyed,
/// a mediator after its removal hook). Anything kept after the release is released at once.
/// </summary>
public sealed class Subscriptions
{
    private List<IDisposable>? kept;
    private bool released;

    public bool IsReleased => released;

    public IDisposable Keep(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        if (released)
        {
            subscription.Dispose();
            return subscription;
        }

        (kept ??= new List<IDisposable>()).Add(subscription);
        return subscription;
    }

    public void ReleaseAll()
    {
        released = true;
        if (kept == null)
        {
            return;
        }

        var toRelease = kept;
        kept = null;
        foreach (var subscription in toRelease)
        {
            subscription.Dispose();
        }
    }
}
