namespace OstrelEngine.Framework.Settings;

public static class ScriptableObjectsExtensions
{
    /// <summary>Authoring only: whether a data asset is stored as a file. There is no authoring tool at run time.</summary>
    public static bool IsAnAsset(this object asset) => throw new InvalidOperationException("This method is only available in editor.");
}
