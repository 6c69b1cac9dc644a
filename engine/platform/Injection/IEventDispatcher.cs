namespace OstrelEngine.Platform.Injection;

/// <summary>String-keyed events with an optional payload.</summary>
public interface IEventDispatcher
{
    void Dispatch(string key);

    void Dispatch(string key, object? payload);

    void AddListener(string key, Action listener);

    /// <summary>Adds a listener that receives the payload (null for a bare dispatch).</summary>
    void AddListener(string key, Action<object?> listener);

    void RemoveListener(string key, Action listener);

    void RemoveListener(string key, Action<object?> listener);

    bool HasListener(string key);
}
