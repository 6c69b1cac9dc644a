namespace OstrelEngine.Platform.Injection;

/// <summary>Binds event keys to commands and runs them.</summary>
public interface ICommandBinder
{
    IReadOnlyList<CommandBinding> Bindings { get; }

    /// <summary>The binding of the key, made now if there is none yet.</summary>
    CommandBinding Bind(string key);

    CommandBinding? GetBinding(string key);

    /// <summary>Runs the commands bound to the key with the payload; a key with no binding runs nothing.</summary>
    void ReactTo(string key, object? payload = null);
}
