namespace OstrelEngine.Platform.Injection;

/// <summary>A command binder driven by the context's dispatcher: dispatching a bound key runs its commands with the payload.</summary>
public sealed class EventCommandBinder : CommandBinder
{
    [Inject]
    public IEventDispatcher Dispatcher { get; set; } = null!;

    protected override void OnBound(CommandBinding binding)
    {
        string key = binding.Key;
        Dispatcher.AddListener(key, payload => ReactTo(key, payload));
    }
}
