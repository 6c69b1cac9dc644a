/*
 * Measures a close-up's round trip on top of a running game. Setup boots the headless host to the
 * menu, empties the game state, opens the workshop and lets it run for a while, all before the
 * measured invocations. Each invocation then opens the workbench, steps until the controller has
 * nothing left to open, closes it and checks that it is gone, so the next one starts from the
 * workshop again.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelBench.Scenes;

/// <summary>
/// The game's workbench close-up opened over the workshop and closed again, headless, over the game's content:
/// the frames until the close-up has loaded (its backdrop, bench, drawer, items, interactables and their
/// mediators), then the close and the frame that unloads it. Close-ups have no fade of their own.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class CloseUpBenchmark
{
    private const string Workshop = "Assets/Scenes/Workshop.scene";
    private const string Workbench = "Assets/Scenes/Workbench.scene";

    private GameRuntime runtime = null!;
    private HeadlessHost host = null!;
    private SceneControllerView controller = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        runtime = new GameRuntime();
        host = new HeadlessHost(ContentHostSetup.Create(runtime, Path.Combine(AppContext.BaseDirectory, "content"), dataFolder: dataFolder), runtime);
        if (!host.RunUntil(() => runtime.Scenes.GetSceneByPath("Assets/Scenes/Main_menu.scene") != null, 600))
        {
            throw new InvalidOperationException("The menu did not open.");
        }

        controller = runtime.FindObjectOfType<SceneControllerView>()!;
        runtime.FindObjectOfType<OstrelEngine.Framework.FrameworkRoot>()!.context!.InjectionBinder
            .GetInstance<OstrelEngine.Services.IGameStateService>().InitializeEmpty();
        controller.OpenScene(Workshop, SceneType.Regular, false);
        // Both conditions count: the workshop must exist as a scene and the controller must have
        // finished opening it.
        if (!host.RunUntil(() => runtime.Scenes.GetSceneByPath(Workshop) != null && controller.currentlyOpeningScenes.Count == 0, 600))
        {
            throw new InvalidOperationException("The workshop did not open.");
        }

        // Sixty more frames keep the workshop's first frames out of the measurement.
        host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        PlayerPrefsService.ResetStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Description = "Open and close the workbench close-up")]
    public void OpenAndClose()
    {
        controller.OpenScene(Workbench, SceneType.Zoom, false);
        // The limit is tested before stepping, so ten frames are allowed; if the scene is still
        // opening after the tenth, the run fails instead of looping forever.
        for (int frames = 0; controller.currentlyOpeningScenes.Count > 0; frames++)
        {
            if (frames == 10)
            {
                throw new InvalidOperationException("The close-up did not load.");
            }

            host.Step();
        }

        controller.CloseScene(SceneType.Zoom);
        host.Step();
        // A scene that is no longer found and one found but not loaded both pass.
        if (runtime.Scenes.GetSceneByPath(Workbench) is { IsLoaded: true })
        {
            throw new InvalidOperationException("The close-up was not unloaded.");
        }
    }
}
