using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>
/// Writes a log line for every scene loaded and unloaded while attached. The logger mediator makes one
/// when it registers and disposes it when it is removed.
/// </summary>
public sealed class SceneLoadLogger : IDisposable
{
    private readonly GameRuntime runtime;
    private Subscriptions subscriptions;

    public SceneLoadLogger(GameRuntime runtime)
    {
        this.runtime = runtime;
        subscriptions.Keep(runtime.Scenes.SceneLoaded.Subscribe(OnLoaded));
        subscriptions.Keep(runtime.Scenes.SceneUnloaded.Subscribe(OnUnloaded));
    }

    public static string OpenedLine(Scene scene) => "Scene Opened `" + scene.Name + "`";

    public static string ClosedLine(Scene scene) => "Scene Closed `" + scene.Name + "`";

    public void Dispose() => subscriptions.ReleaseAll();

    private void OnLoaded(Scene scene) => runtime.Log.Info(OpenedLine(scene));

    private void OnUnloaded(Scene scene) => runtime.Log.Info(ClosedLine(scene));
}
