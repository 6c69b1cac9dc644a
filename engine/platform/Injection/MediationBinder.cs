namespace OstrelEngine.Platform.Injection;

/// <summary>View type to mediator type. A view is matched by its exact type.</summary>
public sealed class MediationBinder
{
    private readonly Dictionary<Type, MediationBinding> byView = new();
    private readonly List<MediationBinding> order = new();

    /// <summary>Raised for each new binding; the context mediates the live views of that type.</summary>
    internal event Action<MediationBinding>? Bound;

    /// <summary>The bindings in the order they were made.</summary>
    public IReadOnlyList<MediationBinding> Bindings => order;

    public void Bind<TView, TMediator>()
        where TView : View
        where TMediator : Mediator, new()
    {
        if (byView.ContainsKey(typeof(TView)))
        {
            throw new InjectionException($"`{typeof(TView).Name}` already has a mediator.");
        }

        var binding = new MediationBinding(typeof(TView), typeof(TMediator));
        byView.Add(typeof(TView), binding);
        order.Add(binding);
        Bound?.Invoke(binding);
    }

    public Type? MediatorFor(Type viewType) => byView.TryGetValue(viewType, out var b) ? b.MediatorType : null;
}
