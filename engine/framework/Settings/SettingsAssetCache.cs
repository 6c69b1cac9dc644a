using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Settings;

/// <summary>
/// Holds one settings asset loaded by name from the current runtime's assets. A missing asset is not
/// remembered, so it is looked for again on the next use; a new runtime loads its own.
/// </summary>
internal sealed class SettingsAssetCache<T>
    where T : class
{
    private readonly string assetName;
    private GameRuntime? loadedFor;
    private T? asset;

    public SettingsAssetCache(string assetName) => this.assetName = assetName;

    public T? Get()
    {
        var runtime = GameRuntime.Current;
        if (runtime == null)
        {
            return null;
        }

        if (asset == null || loadedFor != runtime)
        {
            asset = runtime.Assets.Load<T>(assetName);
            loadedFor = asset != null ? runtime : null;
        }

        return asset;
    }
}
