/*
 * Keeps one builder per scene path: adding a path again replaces its builder, and Build throws
 * KeyNotFoundException for a path that Exists denies.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

/// <summary>Scenes built by code, registered by path.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> builders = new();

    public CodeSceneSource Add(string path, Action<Scene> build)
    {
        builders[path] = build;
        return this;
    }

    public bool Exists(string path) => builders.ContainsKey(path);

    public void Build(Scene scene) => builders[scene.Path](scene);
}
