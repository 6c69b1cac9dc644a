namespace OstrelEngine.Platform.Content;

/// <summary>Lets content files set a non-public field or property.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentFieldAttribute : Attribute
{
}
