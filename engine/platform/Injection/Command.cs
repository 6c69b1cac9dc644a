namespace OstrelEngine.Platform.Injection;

/// <summary>
/// Work run when its event key is dispatched. A fresh instance runs per dispatch, with the payload and the
/// dispatcher (and any other bound service) injected before <see cref="Execute"/>. A command that
/// <see cref="Retain"/>s itself holds its sequence until it calls <see cref="Release"/> or <see cref="Fail"/>.
/// </summary>
public abstract class Command
{
    private Action<Command>? finished;

    [Inject]
    public IEventDispatcher Dispatcher { get; set; } = null!;

    /// <summary>The object dispatched with the key, or null for a bare dispatch.</summary>
    public object? Payload { get; internal set; }

    public bool IsRetained { get; private set; }

    public bool IsFailed { get; private set; }

    /// <summary>Released, failed, or ended without retaining.</summary>
    public bool IsDone { get; private set; }

    public Exception? FailReason { get; private set; }

    /// <summary>Failed because the player declined (a popup closed), which is an expected ending rather than a fault.</summary>
    public bool IsCancelled { get; private set; }

    public abstract void Execute();

    /// <summary>Keeps the command (and a sequence it is in) waiting for asynchronous work.</summary>
    public void Retain()
    {
        if (!IsDone)
        {
            IsRetained = true;
        }
    }

    /// <summary>Ends a retained command; its sequence goes on. Does nothing once the command is done.</summary>
    public void Release()
    {
        if (IsDone)
        {
            return;
        }

        IsRetained = false;
        Finish();
    }

    /// <summary>Ends the command as failed; the rest of its sequence does not run.</summary>
    public void Fail(Exception? reason = null)
    {
        if (IsDone)
        {
            return;
        }

        IsFailed = true;
        IsRetained = false;
        FailReason = reason;
        Finish();
    }

    /// <summary>Ends the command as failed because the player declined; its sequence stops as after <see cref="Fail"/>.</summary>
    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }

        IsCancelled = true;
        Fail();
    }

    internal void Begin(object? payload, Action<Command> onFinished)
    {
        Payload = payload;
        finished = onFinished;
    }

    /// <summary>Called after Execute returned: a command that neither retained nor failed is done now.</summary>
    internal void EndOfExecute()
    {
        if (!IsDone && !IsRetained)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsDone = true;
        var f = finished;
        finished = null;
        f?.Invoke(this);
    }
}
