using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Settings;

/// <summary>
/// Holds one settings asset loaded by name from the current runtime's assets, one per runtime. A missing asset
/// is not remembered, so it is looked for again on the next use.
/// </summary>
internal sealed class SettingsAssetCache<T>
    where T : class
{
    private readonly string assetName;
    private readonly RuntimeSlot<T?> loaded = new();

    public SettingsAssetCache(string assetName) => this.assetName = assetName;

    public T? Get()
    {
        var runtime = GameRuntime.Current;
        if (runtime == null)
        {
            return null;
        }

        var asset = loaded.In(runtime);
        if (asset == null)
        {
            asset = runtime.Assets.Load<T>(assetName);
            loaded.Set(runtime, asset);
        }

        return asset;
    }
}
