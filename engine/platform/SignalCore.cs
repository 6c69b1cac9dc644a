namespace OstrelEngine.Platform;

/// <summary>
/// The subscriber list behind every signal kind. A raise calls the subscribers in subscription order and walks
/// the list as it was when the raise began: a subscription made during a raise waits for the next one, and a
/// subscription disposed during a raise is not called afterwards in it. What a subscriber throws reaches the
/// raiser and the subscribers after it are not called. Subscribing the same handler twice means being called twice.
/// </summary>
public abstract class SignalCore<THandler>
    where THandler : Delegate
{
    // Replaced, never changed in place, so a raise in progress keeps the array it started with.
    private Subscription[] subscriptions = [];

    /// <summary>How many subscriptions are live.</summary>
    public int SubscriberCount => subscriptions.Length;

    /// <summary>Subscribes a handler; disposing the result removes exactly this subscription (again: nothing).</summary>
    public IDisposable Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new Subscription(this, handler);
        subscriptions = [.. subscriptions, subscription];
        return subscription;
    }

    /// <summary>Removes the latest subscription of this handler, as disposing it would; nothing when there is none.</summary>
    public void Unsubscribe(THandler handler)
    {
        for (int i = subscriptions.Length - 1; i >= 0; i--)
        {
            if (Equals(subscriptions[i].Handler, handler))
            {
                subscriptions[i].Dispose();
                return;
            }
        }
    }

    /// <summary>The subscriptions to call in a raise; a disposed one has a null handler.</summary>
    protected Subscription[] Snapshot => subscriptions;

    private void Remove(Subscription subscription)
    {
        int index = Array.IndexOf(subscriptions, subscription);
        if (index < 0)
        {
            return;
        }

        var left = new Subscription[subscriptions.Length - 1];
        Array.Copy(subscriptions, 0, left, 0, index);
        Array.Copy(subscriptions, index + 1, left, index, left.Length - index);
        subscriptions = left;
    }

    protected sealed class Subscription : IDisposable
    {
        private readonly SignalCore<THandler> owner;

        internal Subscription(SignalCore<THandler> owner, THandler handler)
        {
            this.owner = owner;
            Handler = handler;
        }

        public THandler? Handler { get; private set; }

        public void Dispose()
        {
            if (Handler == null)
            {
                return;
            }

            Handler = null;
            owner.Remove(this);
        }
    }
}
