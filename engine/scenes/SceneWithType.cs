namespace OstrelEngine.Scenes;

/// <summary>A scene of a chapter together with the type it is opened as.</summary>
[Serializable]
public sealed class SceneWithType
{
    public SceneReference? sceneReference;
    public SceneType sceneType = SceneType.Regular;

    public SceneWithType()
    {
    }

    public SceneWithType(string scenePath, SceneType sceneType)
    {
        sceneReference = new SceneReference(scenePath);
        this.sceneType = sceneType;
    }

    public override string ToString() => $"{sceneReference} ({sceneType})";
}
