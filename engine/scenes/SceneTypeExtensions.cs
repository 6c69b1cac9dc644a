namespace OstrelEngine.Scenes;

/// <summary>Questions about a <see cref="SceneType"/> that decide how the scene controller treats it.</summary>
public static class SceneTypeExtensions
{
    /// <summary>True for the three close-up kinds.</summary>
    public static bool IsZoom(this SceneType s) => s is SceneType.Zoom or SceneType.InnerZoom or SceneType.InventoryZoom;

    /// <summary>Only a regular room is hidden behind the cover while it loads.</summary>
    public static bool ShouldFade(this SceneType s) => s == SceneType.Regular;

    public static bool IsCutscene(this SceneType s) => s == SceneType.Cutscene;

    /// <summary>A cut-scene replaces the room and a close-up covers it, so the room's remarks no longer belong on screen.</summary>
    public static bool HidesTheRoomsSpeakers(this SceneType s) => s.IsCutscene() || s.IsZoom();

    /// <summary>Opening a scene of an exclusive kind first closes every open scene.</summary>
    public static bool IsExclusive(this SceneType s) => s is SceneType.MainMenu or SceneType.Regular or SceneType.Cutscene;
}
