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
    // Null, one Subscription, or an array of two or more. Most signals have none or one subscriber, and they need
    // no array. Replaced, never changed in place, so a raise in progress keeps the subscribers it started with.
    private object? subscribers;

    /// <summary>How many subscriptions are live.</summary>
    public int SubscriberCount => subscribers switch
    {
        null => 0,
        Subscription => 1,
        _ => ((Subscription[])subscribers).Length,
    };

    /// <summary>Subscribes a handler; disposing the result removes exactly this subscription (again: nothing).</summary>
    public IDisposable Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new Subscription(this, handler);
        subscribers = subscribers switch
        {
            null => subscription,
            Subscription one => new[] { one, subscription },
            _ => (Subscription[])[.. (Subscription[])subscribers, subscription],
        };
        return subscription;
    }

    /// <summary>Removes the latest subscription of this handler, as disposing it would; nothing when there is none.</summary>
    public void Unsubscribe(THandler handler)
    {
        var many = Snapshot(out var one);
        if (many == null)
        {
            if (one != null && Equals(one.Handler, handler))
            {
                one.Dispose();
            }

            return;
        }

        for (int i = many.Length - 1; i >= 0; i--)
        {
            if (Equals(many[i].Handler, handler))
            {
                many[i].Dispose();
                return;
            }
        }
    }

    /// <summary>
    /// The subscriptions to call in a raise: the array when there are two or more, else null and the single one (or
    /// none) in <paramref name="one"/>. A disposed subscription has a null handler.
    /// </summary>
    protected Subscription[]? Snapshot(out Subscription? one)
    {
        var current = subscribers;
        one = current as Subscription;
        return current as Subscription[];
    }

    private void Remove(Subscription subscription)
    {
        if (ReferenceEquals(subscribers, subscription))
        {
            subscribers = null;
            return;
        }

        if (subscribers is not Subscription[] many)
        {
            return;
        }

        int index = Array.IndexOf(many, subscription);
        if (index < 0)
        {
            return;
        }

        if (many.Length == 2)
        {
            subscribers = many[1 - index];
            return;
        }

        var left = new Subscription[many.Length - 1];
        Array.Copy(many, 0, left, 0, index);
        Array.Copy(many, index + 1, left, index, left.Length - index);
        subscribers = left;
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
