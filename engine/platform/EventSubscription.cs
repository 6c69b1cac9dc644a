namespace OstrelEngine.Platform;

/// <summary>
/// A subscription to a standard .NET event that undoes itself: the add and the remove are written together, the
/// handler is added at once and removed when the result is disposed (once; disposing again does nothing).
/// </summary>
public static class EventSubscription
{
    public static IDisposable Of<THandler>(THandler handler, Action<THandler> add, Action<THandler> remove)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        add(handler);
        return new Undo<THandler>(handler, remove);
    }

    private sealed class Undo<THandler>(THandler handler, Action<THandler> remove) : IDisposable
        where THandler : Delegate
    {
        private Action<THandler>? remove = remove;

        public void Dispose()
        {
            var undo = Interlocked.Exchange(ref remove, null);
            undo?.Invoke(handler);
        }
    }
}
