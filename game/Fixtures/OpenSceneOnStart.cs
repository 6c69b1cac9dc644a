using OstrelEngine.Platform;

namespace OstrelGame.Fixtures;

/// <summary>Opens a scene beside this one when it starts: the persistent scene's first room until the menu flow opens it.</summary>
public sealed class OpenSceneOnStart : Component
{
    /// <summary>The scene to open, in the "Assets/..." form.</summary>
    public string ScenePath { get; set; } = string.Empty;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(ScenePath))
        {
            Log.Warning("OpenSceneOnStart on `" + SceneObject.Path + "` names no scene.", SceneObject);
            return;
        }

        SceneObject.Runtime.Scenes.LoadSceneAsync(ScenePath);
    }
}
