namespace OstrelEngine.Tests.Content.Fixtures.Twins.A;

/// <summary>Shares its short name with the other Twin, so "Twin" alone is ambiguous.</summary>
public sealed class Twin : ProbeShape
{
}
