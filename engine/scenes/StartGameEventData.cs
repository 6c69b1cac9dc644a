
namespace OstrelEngine.Scenes;

/// <summary>Payload of "START_GAME": the scene to open and its kind.</summary>
public sealed class StartGameEventData
{
    public string scenePath;
    public SceneType sceneType;

    public StartGameEventData(string scenePath, SceneType sceneType)
    {
        this.scenePath = scenePath;
        this.sceneType = sceneType;
    }
}
