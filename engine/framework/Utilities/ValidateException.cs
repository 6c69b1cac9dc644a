/*
 * Hands message and cause unchanged to the base error; catching this type also catches
 * FixReactionException and RememberStateNeededException.
 */
namespace OstrelEngine.Framework.Utilities;

/// <summary>Authored content failed a check.</summary>
public class ValidateException : OstrelEngineException
{
    public ValidateException(string message)
        : base(message)
    {
    }

    public ValidateException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
