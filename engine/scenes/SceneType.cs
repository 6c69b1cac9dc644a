namespace OstrelEngine.Scenes;

/// <summary>The kinds of scene the scene controller opens; at most one open scene per kind.</summary>
public enum SceneType
{
    MainMenu = 0,
    Regular = 1,
    Zoom = 2,
    InnerZoom = 3,
    InventoryZoom = 4,
    PauseScreen = 5,
    Pager = 6,
    Cutscene = 7,
}
