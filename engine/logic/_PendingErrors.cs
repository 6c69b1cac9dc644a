// Temporary until the shared error classes land; removed at merge.
namespace OstrelEngine.Logic;

/// <summary>
/// Catching this type also catches the three below, so their handlers must come before one for this
/// type.
/// </summary>
public class OstrelEngineException : Exception
{
    public OstrelEngineException(string message, Exception? cause = null) : base(message, cause) { }
}

public class GameLogicException : OstrelEngineException
{
    public GameLogicException(string message) : base(message) { }
}

public class ValidateException : OstrelEngineException
{
    public ValidateException(string message, Exception? cause = null) : base(message, cause) { }
}

public class NoCategoryException : OstrelEngineException
{
    /// <summary>
    /// Id "ab" gives the message "No category id found: ab"; the property keeps the id so handlers
    /// needn't parse the text.
    /// </summary>
    public NoCategoryException(string categoryId) : base("No category id found: " + categoryId) => this.categoryId = categoryId;

    public string categoryId { get; }
}
