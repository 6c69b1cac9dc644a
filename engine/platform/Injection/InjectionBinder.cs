namespace OstrelEngine.Platform.Injection;

/// <summary>
/// Singleton service bindings and property injection. A bound implementation is created on first use
/// (its own [Inject] properties filled too) and shared by everything injected afterwards.
/// </summary>
public sealed class InjectionBinder
{
    private readonly Dictionary<Type, ServiceBinding> byType = new();
    private readonly List<ServiceBinding> order = new();

    /// <summary>The bindings in the order they were made.</summary>
    public IReadOnlyList<ServiceBinding> Bindings => order;

    /// <summary>Binds a service to an implementation created on first injection.</summary>
    public void Bind<TService, TImplementation>()
        where TImplementation : class, TService, new() => Bind(typeof(TService), typeof(TImplementation));

    public void Bind(Type serviceType, Type implementationType)
    {
        if (!serviceType.IsAssignableFrom(implementationType))
        {
            throw new InjectionException($"`{implementationType.Name}` does not implement `{serviceType.Name}`.");
        }

        Add(new ServiceBinding(serviceType, implementationType, null));
    }

    /// <summary>Binds a service to an existing instance.</summary>
    public void BindInstance<TService>(TService instance)
        where TService : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new ServiceBinding(typeof(TService), instance.GetType(), instance));
    }

    public bool Unbind<TService>() => Unbind(typeof(TService));

    public bool Unbind(Type serviceType)
    {
        if (!byType.Remove(serviceType, out var binding))
        {
            return false;
        }

        order.Remove(binding);
        return true;
    }

    public bool HasBinding(Type serviceType) => byType.ContainsKey(serviceType);

    public ServiceBinding? GetBinding(Type serviceType) => byType.GetValueOrDefault(serviceType);

    public T GetInstance<T>() => (T)GetInstance(typeof(T));

    /// <summary>The bound singleton, created (and injected) now if this is its first use.</summary>
    public object GetInstance(Type serviceType)
    {
        if (!byType.TryGetValue(serviceType, out var binding))
        {
            throw new InjectionException($"Nothing is bound to `{serviceType.Name}`.");
        }

        if (binding.Instance != null)
        {
            return binding.Instance;
        }

        var instance = Activation.Create(binding.ImplementationType);
        binding.Instance = instance; // set before injecting so services may refer to each other
        try
        {
            Inject(instance);
        }
        catch
        {
            binding.Instance = null;
            throw;
        }

        return instance;
    }

    /// <summary>Fills every [Inject] property of the target with its bound service.</summary>
    public void Inject(object target)
    {
        foreach (var point in InjectionPoint.Of(target.GetType()))
        {
            if (!byType.ContainsKey(point.ServiceType))
            {
                throw new InjectionException(
                    $"Cannot inject `{target.GetType().Name}.{point.Property.Name}`: nothing is bound to `{point.ServiceType.Name}`.");
            }

            point.Setter(target, GetInstance(point.ServiceType));
        }
    }

    private void Add(ServiceBinding binding)
    {
        if (byType.ContainsKey(binding.ServiceType))
        {
            throw new InjectionException($"`{binding.ServiceType.Name}` is already bound.");
        }

        byType.Add(binding.ServiceType, binding);
        order.Add(binding);
    }
}
