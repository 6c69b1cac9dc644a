namespace OstrelEngine.Persistence;

/// <summary>The saved form of a list of texts (the remembered ids): one member, "list".</summary>
[Serializable]
public sealed class ListWrapper
{
    public List<string> list = new();
}
