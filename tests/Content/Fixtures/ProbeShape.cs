namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>An abstract field type: content must say which shape it is with "$type".</summary>
public abstract class ProbeShape
{
    public string? Label;
}
