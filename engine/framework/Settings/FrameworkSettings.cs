using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Settings;

/// <summary>The engine's own settings (data asset "Framework Settings").</summary>
public sealed class FrameworkSettings
{
    public const string AssetName = "Framework Settings";

    private static readonly SettingsAssetCache<FrameworkSettings> Cache = new(AssetName);

    /// <summary>The engine's own translation table.</summary>
    public TextAsset? frameworkTranslationFile;

    /// <summary>The asset, loaded from the content on first use; null when it is missing.</summary>
    public static FrameworkSettings? Instance => Cache.Get();
}
