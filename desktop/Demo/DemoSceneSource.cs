using OstrelEngine.Platform;

namespace OstrelDesktop.Demo;

/// <summary>Builds the demo scene in code: a main camera and the board.</summary>
public sealed class DemoSceneSource : ISceneSource
{
    public const string ScenePath = "Assets/Demo.scene";

    public bool Exists(string path) => path == ScenePath;

    public void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        new SceneObject("Board", scene).AddComponent<DemoBoard>();
    }
}
