using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Services;

/// <summary>
/// Keeps the crash reports' user metadata up to date: "scenes" (the loaded scenes after every load and unload)
/// and "inventory" (the held item ids after every change). Long texts are cut so a report stays small.
/// </summary>
public class CrashReportHandler : Component
{
    public const int MaxMetadataLength = 1024;
    public const int CutLength = 1000;
    public const string TruncatedMark = "!truncated!";

    /// <summary>Over 1024 characters: the first 1000 followed by "!truncated!"; shorter texts whole.</summary>
    public static string Cut(string text) => text.Length > MaxMetadataLength ? text[..CutLength] + TruncatedMark : text;

    /// <summary>The names of the loaded scenes in the runtime's order, joined with ", ".</summary>
    public void SetScenesMetadata()
    {
        string scenes = string.Join(", ", Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Runtime.Services.CrashReports.SetUserMetadata("scenes", Cut(scenes));
    }

    /// <summary>Every id followed by ", " (so a non-empty text ends with it).</summary>
    public void SetInventoryMetadata(List<string> itemsIds)
    {
        string inventory = string.Concat(itemsIds.Select(id => id + ", "));
        Runtime.Services.CrashReports.SetUserMetadata("inventory", Cut(inventory));
    }

    protected override void Awake()
    {
        Listen(Runtime.Scenes.SceneLoaded, OnSceneChanged);
        Listen(Runtime.Scenes.SceneUnloaded, OnSceneChanged);
        Listen(GameEvents.current.InventoryUpdated, SetInventoryMetadata);
    }

    private void OnSceneChanged(Scene scene) => SetScenesMetadata();
}
