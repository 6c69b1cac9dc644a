namespace OstrelEngine.Platform.Injection;

/// <summary>
/// A scene component with a mediator. When it wakes it registers with its context (the nearest
/// <see cref="ContextView"/> above it, else the runtime's first context); a view that wakes before any context
/// has started waits and is mediated when one starts. Awake, Start and OnDestroy drive the mediation, so
/// subclasses put their own work in <see cref="OnViewAwake"/>, <see cref="OnViewStart"/> and <see cref="OnViewDestroy"/>.
/// </summary>
public abstract class View : Component
{
    /// <summary>The mediator created for this view, if its type is bound.</summary>
    public Mediator? Mediator { get; internal set; }

    internal MvcsContext? RegisteredContext { get; set; }

    internal bool HasStarted => Started;

    protected internal sealed override void Awake()
    {
        OnViewAwake();
        ContextRegistry.RegisterView(this);
    }

    protected internal sealed override void Start()
    {
        OnViewStart();
        Mediator?.RunStart();
    }

    protected internal sealed override void OnDestroy()
    {
        try
        {
            Mediator?.RunRemove();
        }
        finally
        {
            OnViewDestroy();
            ContextRegistry.UnregisterView(this);
        }
    }

    /// <summary>The view's own set-up when its component wakes, before its mediator is made.</summary>
    protected virtual void OnViewAwake()
    {
    }

    /// <summary>The view's own work before its first frame, before the mediator's start hook.</summary>
    protected virtual void OnViewStart()
    {
    }

    /// <summary>The view's own clean-up, after the mediator's removal hook.</summary>
    protected virtual void OnViewDestroy()
    {
    }
}
