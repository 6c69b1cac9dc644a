namespace OstrelEngine.Platform.Content;

/// <summary>One settable field or property of a content type, with its compiled setter.</summary>
internal sealed class ContentMember
{
    public ContentMember(string name, Type type, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        Set = set;
    }

    /// <summary>The name in code.</summary>
    public string Name { get; }

    public Type Type { get; }

    public Action<object, object?> Set { get; }
}
