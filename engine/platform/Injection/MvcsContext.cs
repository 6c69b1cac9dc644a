namespace OstrelEngine.Platform.Injection;

/// <summary>
/// The standard context: an injection binder, a mediation binder, a command binder and an event dispatcher.
/// Start-up runs <see cref="addCoreComponents"/>, <see cref="mapBindings"/> and <see cref="postBindings"/>
/// (which mediates the views that already exist), then <see cref="Launch"/>. With
/// <see cref="ContextStartupFlags.Automatic"/> all of it happens in the constructor.
/// </summary>
public class MvcsContext : IContext
{
    private readonly List<View> views = new();

    public MvcsContext(ContextView view)
        : this(view, ContextStartupFlags.Automatic)
    {
    }

    public MvcsContext(ContextView view, ContextStartupFlags flags)
    {
        ContextView = view;
        Runtime = view.Runtime;
        Flags = flags;
        MediationBinder.Bound += OnMediationBound;
        if ((flags & ContextStartupFlags.ManualMapping) == 0)
        {
            Start();
        }
    }

    public ContextView ContextView { get; }

    public GameRuntime Runtime { get; }

    public ContextStartupFlags Flags { get; }

    public InjectionBinder InjectionBinder { get; } = new();

    public MediationBinder MediationBinder { get; } = new();

    public ICommandBinder CommandBinder => InjectionBinder.GetInstance<ICommandBinder>();

    public IEventDispatcher Dispatcher { get; } = new EventDispatcher();

    /// <summary>Bindings are mapped and views are being mediated.</summary>
    public bool IsStarted { get; private set; }

    public bool IsLaunched { get; private set; }

    public bool IsRemoved { get; private set; }

    /// <summary>The live views registered with this context.</summary>
    public IReadOnlyList<View> Views => views;

    /// <summary>Maps the bindings, mediates the views that exist, and launches unless launching is manual.</summary>
    public MvcsContext Start()
    {
        if (IsStarted)
        {
            return this;
        }

        addCoreComponents();
        mapBindings();
        postBindings();
        if ((Flags & ContextStartupFlags.ManualLaunch) == 0)
        {
            Launch();
        }

        return this;
    }

    public virtual void Launch() => IsLaunched = true;

    // The three start-up steps keep the lowercase names the framework's contexts override.
#pragma warning disable IDE1006
    /// <summary>The bindings every context has: itself, its runtime, its binders and dispatcher, and the plain command binder.</summary>
    protected virtual void addCoreComponents()
    {
        InjectionBinder.BindInstance<IContext>(this);
        InjectionBinder.BindInstance(Runtime);
        InjectionBinder.BindInstance(InjectionBinder);
        InjectionBinder.BindInstance(MediationBinder);
        InjectionBinder.BindInstance(Dispatcher);
        InjectionBinder.Bind<ICommandBinder, CommandBinder>();
    }

    /// <summary>The application's bindings.</summary>
    protected virtual void mapBindings()
    {
    }

    /// <summary>Mediates the views that woke before the context started, and the woken views under the context view.</summary>
    protected virtual void postBindings()
    {
        IsStarted = true;
        var found = ContextRegistry.Started(this);
        foreach (var view in ContextView.SceneObject.GetComponentsInChildren<View>(includeInactive: true))
        {
            if (view.Awoken && view.RegisteredContext == null && !found.Contains(view))
            {
                found.Add(view);
            }
        }

        foreach (var view in found)
        {
            try
            {
                AddView(view);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, view);
            }
        }
    }
#pragma warning restore IDE1006

    internal void AddView(View view)
    {
        if (view.IsDestroyed || view.RegisteredContext != null)
        {
            return;
        }

        view.RegisteredContext = this;
        views.Add(view);
        Mediate(view);
    }

    internal void RemoveView(View view)
    {
        views.Remove(view);
        view.RegisteredContext = null;
    }

    /// <summary>Ends the context with its context view; views already mediated keep their mediators.</summary>
    internal void Remove()
    {
        IsRemoved = true;
        ContextRegistry.Removed(this);
    }

    private void Mediate(View view)
    {
        if (view.Mediator != null)
        {
            return;
        }

        var mediatorType = MediationBinder.MediatorFor(view.GetType());
        if (mediatorType == null)
        {
            return;
        }

        InjectionBinder.Inject(view);
        var mediator = (Mediator)Activation.Create(mediatorType);
        mediator.Attach(view);
        InjectionBinder.Inject(mediator);
        view.Mediator = mediator;
        mediator.OnRegister();
        if (view.HasStarted)
        {
            mediator.RunStart();
        }
    }

    private void OnMediationBound(MediationBinding binding)
    {
        if (!IsStarted)
        {
            return;
        }

        foreach (var view in views.ToArray())
        {
            if (view.GetType() == binding.ViewType && !view.IsDestroyed)
            {
                Mediate(view);
            }
        }
    }
}
