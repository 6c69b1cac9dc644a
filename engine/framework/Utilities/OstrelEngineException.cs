namespace OstrelEngine.Framework.Utilities;

/// <summary>The root of the engine's own errors.</summary>
public class OstrelEngineException : Exception
{
    public OstrelEngineException(string message)
        : base(message)
    {
    }

    public OstrelEngineException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
