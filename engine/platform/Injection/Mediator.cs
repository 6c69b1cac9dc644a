namespace OstrelEngine.Platform.Injection;

/// <summary>
/// The logic half of a view. One is created per view whose type has a mediation binding; the context gives it
/// the view, injects it, then calls <see cref="OnRegister"/>. <see cref="OnStart"/> runs before the view's first
/// frame (at once if the view had already started), <see cref="OnRemove"/> when the view is destroyed.
/// </summary>
public abstract class Mediator
{
    private Subscriptions listened;

    [Inject]
    public IEventDispatcher Dispatcher { get; set; } = null!;

    /// <summary>The view this mediator serves.</summary>
    public View ViewComponent { get; private set; } = null!;

    internal bool HasStarted { get; private set; }

    internal bool IsRemoved { get; private set; }

    public virtual void OnRegister()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnRemove()
    {
    }

    /// <summary>Subscribes for as long as this mediator lives: the subscription is released right after <see cref="OnRemove"/>.</summary>
    public IDisposable Listen(Signal signal, Action handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T>(Signal<T> signal, Action<T> handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T1, T2>(Signal<T1, T2> signal, Action<T1, T2> handler) => listened.Keep(signal.Subscribe(handler));

    /// <inheritdoc cref="Listen(Signal, Action)"/>
    public IDisposable Listen<T1, T2, T3>(Signal<T1, T2, T3> signal, Action<T1, T2, T3> handler) => listened.Keep(signal.Subscribe(handler));

    /// <summary>Keeps any other subscription until this mediator is removed.</summary>
    public IDisposable Listen(IDisposable subscription) => listened.Keep(subscription);

    internal void Attach(View view) => ViewComponent = view;

    internal void RunStart()
    {
        if (HasStarted || IsRemoved)
        {
            return;
        }

        HasStarted = true;
        OnStart();
    }

    internal void RunRemove()
    {
        if (IsRemoved)
        {
            return;
        }

        IsRemoved = true;
        try
        {
            OnRemove();
        }
        finally
        {
            listened.ReleaseAll();
        }
    }
}
