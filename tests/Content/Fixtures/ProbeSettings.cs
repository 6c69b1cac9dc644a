namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>A plain nested value.</summary>
public sealed class ProbeSettings
{
    /// <summary>
    /// Tests that read this value from content, or register a converter for it (the converter table is the
    /// process's), run one at a time.
    /// </summary>
    public const string CollectionName = "Probe settings converter";

    public int Retries { get; set; } = 1;

    public List<ProbeMood> Moods { get; set; } = new();
}
