namespace OstrelEngine.Services;

/// <summary>An achievement of the games service (a data asset).</summary>
public sealed class Achievement
{
    /// <summary>For the authors.</summary>
    public string achievementName = "";

    /// <summary>The achievement's id in the games service.</summary>
    public string googlePlayID = "";
}
