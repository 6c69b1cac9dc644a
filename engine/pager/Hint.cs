namespace OstrelEngine.Pager;

/// <summary>A hint data asset; only its asset name exists yet.</summary>
public class Hint
{
    /// <summary>The asset's name.</summary>
    public string Name { get; set; } = "";
}
