/*
 * Gives access to a context's view, its three binders, its event dispatcher and whether it has
 * launched.
 */
namespace OstrelEngine.Platform.Injection;

/// <summary>A dependency-injection context: its binders and dispatcher.</summary>
public interface IContext
{
    ContextView ContextView { get; }

    InjectionBinder InjectionBinder { get; }

    MediationBinder MediationBinder { get; }

    ICommandBinder CommandBinder { get; }

    IEventDispatcher Dispatcher { get; }

    bool IsLaunched { get; }
}
