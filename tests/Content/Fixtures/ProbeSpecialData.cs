namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>A derived data asset type, chosen by "$type" in the asset file.</summary>
public sealed class ProbeSpecialData : ProbeData
{
    public bool Special { get; set; }
}
