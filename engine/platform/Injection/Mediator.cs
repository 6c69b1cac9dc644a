namespace OstrelEngine.Platform.Injection;

/// <summary>
/// The logic half of a view. One is created per view whose type has a mediation binding; the context gives it
/// the view, injects it, then calls <see cref="OnRegister"/>. <see cref="OnStart"/> runs before the view's first
/// frame (at once if the view had already started), <see cref="OnRemove"/> when the view is destroyed.
/// </summary>
public abstract class Mediator
{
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
        OnRemove();
    }
}
