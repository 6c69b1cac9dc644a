
namespace OstrelEngine.Scenes;

/// <summary>Payload of "BEFORE_SCENE_OPEN".</summary>
public sealed class BeforeSceneOpenEventData
{
    /// <summary>Whether the loading screen is to be shown.</summary>
    public bool showLoader;
    public SceneType sceneType;

    public override string ToString() => $"Before scene open data {sceneType} with loader {showLoader}";
}
