namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>A plain nested value.</summary>
public sealed class ProbeSettings
{
    public int Retries { get; set; } = 1;

    public List<ProbeMood> Moods { get; set; } = new();
}
