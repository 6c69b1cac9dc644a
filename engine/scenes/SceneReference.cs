namespace OstrelEngine.Scenes;

/// <summary>Names one scene by its path ("Assets/..." with the scene-file extension).</summary>
[Serializable]
public sealed class SceneReference
{
    public string scenePath = "";

    public SceneReference()
    {
    }

    public SceneReference(string scenePath) => this.scenePath = scenePath;

    public override string ToString() => scenePath;
}
