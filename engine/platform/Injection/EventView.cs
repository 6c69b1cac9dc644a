namespace OstrelEngine.Platform.Injection;

/// <summary>A view with its own access to the context's event dispatcher.</summary>
public abstract class EventView : View
{
    [Inject]
    public IEventDispatcher Dispatcher { get; set; } = null!;
}
