namespace OstrelEngine.Platform.Injection;

/// <summary>A service type bound to a singleton: made from <see cref="ImplementationType"/> on first use, or given.</summary>
public sealed class ServiceBinding
{
    internal ServiceBinding(Type serviceType, Type implementationType, object? instance)
    {
        ServiceType = serviceType;
        ImplementationType = implementationType;
        Instance = instance;
    }

    public Type ServiceType { get; }

    public Type ImplementationType { get; }

    /// <summary>The singleton, once it exists.</summary>
    public object? Instance { get; internal set; }

    public bool IsCreated => Instance != null;
}
