namespace OstrelEngine.Platform.Promises;

/// <summary>
/// A value that settles once, resolved or rejected. Continuations attached while it is pending run when it
/// settles, in the order attached; attached to a settled promise they run at once, inside the attaching call.
/// Settling twice is an error: callers that may race test <see cref="State"/> first.
/// </summary>
public sealed class Promise
{
    private List<Action>? resolveHandlers;
    private List<Action<Exception>>? rejectHandlers;

    private static readonly RuntimeSlot<Signal<Exception>> Unhandled = new(_ => new Signal<Exception>());

    /// <summary>Reports, in the current runtime, errors that reach the end of a chain (<see cref="Done(Action?, Action{Exception}?)"/>)
    /// with no handler. With no subscriber they go to that runtime's log.</summary>
    public static Signal<Exception> UnhandledException => Unhandled.Current;

    public PromiseState State { get; private set; } = PromiseState.Pending;

    /// <summary>The error of a rejected promise.</summary>
    public Exception? Error { get; private set; }

    public bool IsPending => State == PromiseState.Pending;

    public static Promise Resolved()
    {
        var p = new Promise();
        p.Resolve();
        return p;
    }

    public static Promise Rejected(Exception error)
    {
        var p = new Promise();
        p.Reject(error);
        return p;
    }

    public void Resolve()
    {
        EnsurePending("resolve");
        State = PromiseState.Resolved;
        var handlers = resolveHandlers;
        ClearHandlers();
        if (handlers != null)
        {
            foreach (var h in handlers)
            {
                h();
            }
        }
    }

    public void Reject(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        EnsurePending("reject");
        State = PromiseState.Rejected;
        Error = error;
        var handlers = rejectHandlers;
        ClearHandlers();
        if (handlers != null)
        {
            foreach (var h in handlers)
            {
                h(error);
            }
        }
    }

    /// <summary>Runs <paramref name="onResolved"/> after this resolves; the returned promise settles after it
    /// (rejected with what the handler throws, or with this promise's error).</summary>
    public Promise Then(Action onResolved) => Then(onResolved, null);

    /// <summary>As <see cref="Then(Action)"/>, with a rejection handler; when it is given, the returned promise
    /// resolves after the handler ran (the error counts as handled).</summary>
    public Promise Then(Action onResolved, Action<Exception>? onRejected)
    {
        var next = new Promise();
        Subscribe(
            () => RunInto(next, onResolved),
            e =>
            {
                if (onRejected == null)
                {
                    next.Reject(e);
                }
                else
                {
                    RunInto(next, () => onRejected(e));
                }
            });
        return next;
    }

    /// <summary>Chains a step that returns its own promise; the returned promise follows that one.</summary>
    public Promise Then(Func<Promise> onResolved)
    {
        var next = new Promise();
        Subscribe(
            () =>
            {
                Promise inner;
                try
                {
                    inner = onResolved();
                }
                catch (Exception e)
                {
                    next.Reject(e);
                    return;
                }

                inner.Subscribe(next.Resolve, next.Reject);
            },
            next.Reject);
        return next;
    }

    /// <summary>Handles a rejection; the returned promise resolves when this resolves or after the handler ran.</summary>
    public Promise Catch(Action<Exception> onRejected)
    {
        var next = new Promise();
        Subscribe(next.Resolve, e => RunInto(next, () => onRejected(e)));
        return next;
    }

    /// <summary>Ends a chain. An error the handlers do not take (or throw) is reported through <see cref="UnhandledException"/>.</summary>
    public void Done(Action? onResolved = null, Action<Exception>? onRejected = null)
    {
        Subscribe(
            () => Guard(onResolved),
            e =>
            {
                if (onRejected == null)
                {
                    ReportUnhandled(e);
                }
                else
                {
                    Guard(() => onRejected(e));
                }
            });
    }

    /// <summary>Adds plain handlers that return nothing further; used by the chaining methods.</summary>
    internal void Subscribe(Action onResolved, Action<Exception> onRejected)
    {
        switch (State)
        {
            case PromiseState.Resolved:
                onResolved();
                break;
            case PromiseState.Rejected:
                onRejected(Error!);
                break;
            default:
                (resolveHandlers ??= new List<Action>()).Add(onResolved);
                (rejectHandlers ??= new List<Action<Exception>>()).Add(onRejected);
                break;
        }
    }

    internal static void ReportUnhandled(Exception e)
    {
        var runtime = GameRuntime.Current;
        if (runtime == null)
        {
            return;
        }

        var reported = Unhandled.In(runtime);
        if (reported.SubscriberCount > 0)
        {
            reported.Invoke(e);
        }
        else
        {
            runtime.Log.Exception(e);
        }
    }

    private static void RunInto(Promise next, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            next.Reject(e);
            return;
        }

        next.Resolve();
    }

    private static void Guard(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            ReportUnhandled(e);
        }
    }

    private void EnsurePending(string what)
    {
        if (State != PromiseState.Pending)
        {
            throw new InvalidOperationException($"Cannot {what} a promise that is already {State}.");
        }
    }

    private void ClearHandlers()
    {
        resolveHandlers = null;
        rejectHandlers = null;
    }
}
