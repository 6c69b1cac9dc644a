namespace OstrelEngine.Platform.Injection;

/// <summary>A binding is missing, doubled or cannot be built.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }
}
