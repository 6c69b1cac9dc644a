namespace OstrelEngine.Framework.Utilities;

/// <summary>No flag category has the id asked for.</summary>
public class NoCategoryException : OstrelEngineException
{
    public readonly string categoryId;

    public NoCategoryException(string categoryId)
        : base("No category id found: " + categoryId)
    {
        this.categoryId = categoryId;
    }
}
