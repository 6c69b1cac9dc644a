namespace OstrelEngine.Framework.Utilities;

/// <summary>The root of the framework's errors (services, game state).</summary>
public class FrameworkException : Exception
{
    public FrameworkException(string message)
        : base(message)
    {
    }
}
