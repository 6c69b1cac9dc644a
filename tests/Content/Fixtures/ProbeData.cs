/*
 * Gives asset files a type to fill, left unsealed so ProbeSpecialData can derive from it.
 */
namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>A data asset type.</summary>
public class ProbeData
{
    public string Title { get; set; } = "";

    public int Level { get; set; }

    public ProbeData? Next { get; set; }

    public ProbeShape? Shape { get; set; }
}
