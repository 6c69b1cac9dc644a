/*
 * Holds a value of type T or an error and passes it to the continuations attached to it. Then,
 * Catch and Done wrap their handlers and go through Subscribe, which queues them while pending or
 * runs them inside the call once settled. Resolve and Reject set the state, detach both queues,
 * then run the matching one in order. Then and Catch return a new promise settled by the wrapper,
 * so errors travel down the chain until a handler takes them or Done reports them. No locking is
 * done.
 */
namespace OstrelEngine.Platform.Promises;

/// <summary>A promise that resolves with a value; settles once, like <see cref="Promise"/>.</summary>
public sealed class Promise<T>
{
    private List<Action<T>>? resolveHandlers;
    private List<Action<Exception>>? rejectHandlers;
    /// <summary>
    /// Meaningful only when State is Resolved; a default such as 0 or null is also a legal result,
    /// so Value tests the state instead.
    /// </summary>
    private T? value;

    public PromiseState State { get; private set; } = PromiseState.Pending;

    public Exception? Error { get; private set; }

    public bool IsPending => State == PromiseState.Pending;

    /// <summary>The value of a resolved promise.</summary>
    public T Value => State == PromiseState.Resolved ? value! : throw new InvalidOperationException($"The promise is {State}, it has no value.");

    public static Promise<T> Resolved(T value)
    {
        var p = new Promise<T>();
        p.Resolve(value);
        return p;
    }

    public static Promise<T> Rejected(Exception error)
    {
        var p = new Promise<T>();
        p.Reject(error);
        return p;
    }

    public void Resolve(T result)
    {
        EnsurePending("resolve");
        State = PromiseState.Resolved;
        value = result;
        // State and value are already set and the queues detached here, so a handler that attaches
        // another continuation to this promise has it run at once instead of changing the list
        // being looped over.
        var handlers = resolveHandlers;
        resolveHandlers = null;
        rejectHandlers = null;
        if (handlers != null)
        {
            foreach (var h in handlers)
            {
                h(result);
            }
        }
    }

    public void Reject(Exception error)
    {
        // Checked before any state changes: a null error throws and leaves the promise pending.
        ArgumentNullException.ThrowIfNull(error);
        EnsurePending("reject");
        State = PromiseState.Rejected;
        Error = error;
        var handlers = rejectHandlers;
        resolveHandlers = null;
        rejectHandlers = null;
        if (handlers != null)
        {
            foreach (var h in handlers)
            {
                h(error);
            }
        }
    }

    public Promise Then(Action<T> onResolved) => Then(onResolved, null);

    public Promise Then(Action<T> onResolved, Action<Exception>? onRejected)
    {
        var next = new Promise();
        Subscribe(
            v => RunInto(next, () => onResolved(v)),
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

    /// <summary>Maps the value; the returned promise rejects with what the mapping throws.</summary>
    public Promise<TOut> Then<TOut>(Func<T, TOut> map)
    {
        // On a promise already resolved with 3, a map of v * 2 runs inside this call, and the
        // returned promise is already resolved with 6.
        var next = new Promise<TOut>();
        Subscribe(
            v =>
            {
                TOut mapped;
                try
                {
                    mapped = map(v);
                }
                catch (Exception e)
                {
                    next.Reject(e);
                    return;
                }

                // Kept outside the try, so an exception thrown while settling next is not taken
                // for a mapping failure and answered with a second settlement.
                next.Resolve(mapped);
            },
            next.Reject);
        return next;
    }

    public Promise Catch(Action<Exception> onRejected)
    {
        var next = new Promise();
        // The value is dropped, since the handler supplies no replacement T on the rejected path.
        Subscribe(_ => next.Resolve(), e => RunInto(next, () => onRejected(e)));
        return next;
    }

    public void Done(Action<T>? onResolved = null, Action<Exception>? onRejected = null)
    {
        Subscribe(
            v => Guard(() => onResolved?.Invoke(v)),
            e =>
            {
                if (onRejected == null)
                {
                    Promise.ReportUnhandled(e);
                }
                else
                {
                    Guard(() => onRejected(e));
                }
            });
    }

    /// <summary>
    /// While pending, both handlers are queued together; settling runs one list and discards the
    /// other.
    /// </summary>
    private void Subscribe(Action<T> onResolved, Action<Exception> onRejected)
    {
        switch (State)
        {
            case PromiseState.Resolved:
                onResolved(value!);
                break;
            case PromiseState.Rejected:
                onRejected(Error!);
                break;
            default:
                (resolveHandlers ??= new List<Action<T>>()).Add(onResolved);
                (rejectHandlers ??= new List<Action<Exception>>()).Add(onRejected);
                break;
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

    /// <summary>
    /// Catching here keeps a throwing Done handler from stopping the handlers queued after it.
    /// </summary>
    private static void Guard(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Promise.ReportUnhandled(e);
        }
    }

    private void EnsurePending(string what)
    {
        if (State != PromiseState.Pending)
        {
            throw new InvalidOperationException($"Cannot {what} a promise that is already {State}.");
        }
    }
}
