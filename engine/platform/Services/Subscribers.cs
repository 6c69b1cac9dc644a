namespace OstrelEngine.Platform.Services;

/// <summary>Handlers of one notification of a client; each subscription is undone by disposing what it returned.</summary>
internal sealed class Subscribers<T>
{
    private readonly List<Action<T>> handlers = new();

    public IDisposable Add(Action<T> handler)
    {
        handlers.Add(handler);
        return new Unsubscriber(() => handlers.Remove(handler));
    }

    public int Count => handlers.Count;

    /// <summary>Calls the handlers in subscription order (on a copy, so a handler may unsubscribe).</summary>
    public void Raise(T value)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler(value);
        }
    }

    private sealed class Unsubscriber(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}
