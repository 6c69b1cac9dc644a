namespace OstrelEngine.Platform.Injection;

/// <summary>The component a context belongs to; views under it register with that context.</summary>
public abstract class ContextView : Component
{
    /// <summary>The context this component made, once it exists.</summary>
    public abstract IContext? Context { get; }

    protected internal override void OnDestroy()
    {
        if (Context is MvcsContext context)
        {
            context.Remove();
        }
    }
}
