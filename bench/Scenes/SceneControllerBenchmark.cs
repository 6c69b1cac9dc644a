/*
 * Measures the scene controller with a generated room in place of game content. Setup registers
 * settings that list the room, makes RoomSource the scene source, and builds a persistent scene
 * holding the framework root and the controller. Each invocation opens the room, steps the runtime
 * until the controller's opening list is empty, then closes it and steps once more, leaving only
 * the persistent scene.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelBench.Scenes;

/// <summary>
/// Opening a regular room of 200 objects through the scene controller and closing it again, with the cover
/// fade taken out (no cover image, zero duration): the frames until the room is loaded, then the close and
/// the frame that unloads it.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class SceneControllerBenchmark
{
    private GameRuntime runtime = null!;
    private SceneControllerView controller = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        runtime = new GameRuntime();
        runtime.Application.DataFolder = dataFolder;
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        var settings = new GameSettings
        {
            chapters = [new Chapter { name = "Chapter 1", mainScenes = [new SceneWithType(RoomSource.RoomPath, SceneType.Regular)] }],
            mainMenuScene = new SceneReference("Assets/Scenes/Main_menu.scene"),
        };
        runtime.Assets.Register(GameSettings.AssetName, settings);
        runtime.Scenes.Source = new RoomSource();

        var first = runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
        var root = new SceneObject("Root", first).AddComponent<QuenmarPart1FrameworkRoot>();
        // The state service gets the same settings object that was registered as an asset, before
        // the controller is created and the first frame runs.
        root.context!.InjectionBinder.GetInstance<IGameStateService>().GameSettings = settings;
        controller = new SceneObject("SceneController", first).AddComponent<SceneControllerView>();
        // Set before the first step, so no frame runs with another duration.
        controller.fadeDuration = 0f;
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefsService.ResetStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Description = "Open and close a regular room of 200 objects")]
    public void OpenAndClose()
    {
        controller.OpenScene(RoomSource.RoomPath, SceneType.Regular, false);
        // At most ten steps: the check comes before the step, so the eleventh pass throws when the
        // room is still opening.
        for (int frames = 0; controller.currentlyOpeningScenes.Count > 0; frames++)
        {
            if (frames == 10)
            {
                throw new InvalidOperationException("The room did not load.");
            }

            runtime.Step(1f / 60f);
        }

        controller.CloseScene(SceneType.Regular);
        runtime.Step(1f / 60f);
        // The one scene is the persistent one from Setup; a higher count means the room is still
        // there.
        if (runtime.Scenes.SceneCount != 1)
        {
            throw new InvalidOperationException("The room was not unloaded.");
        }
    }
}
