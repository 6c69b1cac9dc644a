using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Scenes;

/// <summary>A template that makes an empty object named after it and counts the copies it made.</summary>
internal sealed class CountingTemplate : IObjectTemplate
{
    public CountingTemplate(string name) => Name = name;

    public string Name { get; }

    public List<SceneObject> Made { get; } = new();

    public SceneObject Instantiate(Scene scene, SceneObject? parent)
    {
        var made = parent != null ? new SceneObject(Name, parent) : new SceneObject(Name, scene);
        Made.Add(made);
        return made;
    }
}
