namespace OstrelEngine.Framework.Settings;

/// <summary>Marks a field that the authoring tool shows but does not let authors edit.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
