using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>
/// Writes a log line for every scene loaded and unloaded while attached. The logger mediator makes one
/// when it registers and disposes it when it is removed.
/// </summary>
public sealed class SceneLoadLogger : IDisposable
{
    private readonly GameRuntime runtime;
    private bool attached;

    public SceneLoadLogger(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += OnLoaded;
        runtime.Scenes.SceneUnloaded += OnUnloaded;
        attached = true;
    }

    public static string OpenedLine(Scene scene) => "Scene Opened `" + scene.Name + "`";

    public static string ClosedLine(Scene scene) => "Scene Closed `" + scene.Name + "`";

    public void Dispose()
    {
        if (!attached)
        {
            return;
        }

        attached = false;
        runtime.Scenes.SceneLoaded -= OnLoaded;
        runtime.Scenes.SceneUnloaded -= OnUnloaded;
    }

    private void OnLoaded(Scene scene) => runtime.Log.Info(OpenedLine(scene));

    private void OnUnloaded(Scene scene) => runtime.Log.Info(ClosedLine(scene));
}
