namespace OstrelEngine.Platform;

/// <summary>A scene load, unload or asset release that completes on a later frame.</summary>
public sealed class AsyncOperation : IWaitable
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>0 when queued, 0.9 while activating, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The failure when the operation could not be carried out.</summary>
    public Exception? Error { get; private set; }

    /// <summary>The scene concerned, when there is one.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Runs when the operation completes (at once when it already has).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    internal void Complete(Exception? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Progress = 1f;
        IsDone = true;
        completed?.Invoke(this);
        completed = null;
    }
}
