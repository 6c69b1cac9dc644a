namespace OstrelEngine.Platform.Injection;

/// <summary>Listening to a dispatcher key as a subscription that its owner releases, like a signal's.</summary>
public static class EventDispatcherSubscriptions
{
    /// <summary>Adds the listener; disposing the answer removes it.</summary>
    public static IDisposable Subscribe(this IEventDispatcher dispatcher, string key, Action listener)
    {
        dispatcher.AddListener(key, listener);
        return new Listening(() => dispatcher.RemoveListener(key, listener));
    }

    /// <inheritdoc cref="Subscribe(IEventDispatcher, string, Action)"/>
    public static IDisposable Subscribe(this IEventDispatcher dispatcher, string key, Action<object?> listener)
    {
        dispatcher.AddListener(key, listener);
        return new Listening(() => dispatcher.RemoveListener(key, listener));
    }

    private sealed class Listening(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
