namespace OstrelEngine.Framework.Utilities;

/// <summary>No sibling matched a proposed name.</summary>
public class CanNotFindSiblingException : OstrelEngineException
{
    public CanNotFindSiblingException(string message)
        : base(message)
    {
    }
}
