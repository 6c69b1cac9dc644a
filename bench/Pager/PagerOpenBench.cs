/*
 * Measures opening the hint pager inside the running game. Setup drives the game headless from the
 * main menu into the Workshop scene, then swaps the current chapter for a generated one and keeps
 * the scene controller and the pager's path. Open and Close must alternate, since each opening has
 * to start with no pager present; one invocation per iteration and the iteration clean-up see to
 * that.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Menus;
using OstrelEngine.Pager;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelBench.Pager;

/// <summary>
/// Opening the game's hint pager over its own content, headless, with a current chapter of 50 hints (half of them
/// retired by a flag, a quarter waiting for an earlier hint): the scene is read from its file, the list works out the
/// active hints and fills its rows, and the pager's first frame runs. Each run closes the pager again afterwards.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 30, invocationCount: 1)]
public class PagerOpenBench
{
    /// <summary>
    /// The random part of the name gives each instance its own data folder, so saves from another
    /// run cannot be picked up.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-bench-pager-" + Guid.NewGuid().ToString("N"));
    private GameRuntime runtime = null!;
    private HeadlessHost host = null!;
    private SceneControllerView controller = null!;
    private string pagerScene = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(data);
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        runtime = new GameRuntime();
        host = new HeadlessHost(ContentHostSetup.Create(runtime, ContentRoot.DefaultFolder, dataFolder: data), runtime);
        host.RunUntil(() => runtime.FindObjectOfType<MainMenuView>() != null, 600);
        var context = runtime.FindObjectOfType<FrameworkRoot>()!.context!;
        context.Dispatcher.Dispatch(OstrelEngine.Framework.Events.FrameworkEvents.ON_CLICK_NEW_GAME);
        // Waiting for the menu to be gone as well as the Workshop to be present keeps the scene
        // change itself out of the measurement.
        host.RunUntil(() => runtime.Scenes.GetSceneByName("Workshop") != null && runtime.Scenes.GetSceneByName("Main_menu") == null, 900);
        host.RunFrames(120);
        var state = context.InjectionBinder.GetInstance<IGameStateService>();
        var hints = new Hint[50];
        for (int i = 0; i < hints.Length; i++)
        {
            hints[i] = new Hint
            {
                Name = "Hint " + i,
                title = "label.Hints.Workshop.Drawer.title",
                hintText = "label.Hints.Workshop.Drawer.text",
                deactivateRequirement = new Requirement("workshop", i % 2 == 0 ? "drawerOpen" : "lightsOn") { requiredState = i % 2 == 0 },
            };
            // Picks 3, 7, 11 and so on up to 47, twelve hints in all; hint 3 waits for hint 2,
            // which is already built because the loop runs upwards.
            if (i % 4 == 3)
            {
                hints[i].previousHints.Add(hints[i - 1]);
            }
        }

        state.CurrentChapter = new Chapter { name = "Bench", hints = hints };
        state.Variables.SetState("workshop", "lightsOn", true);
        controller = runtime.FindObjectOfType<SceneControllerView>()!;
        pagerScene = GameSettings.Instance!.pagerScene!.scenePath;
    }

    [Benchmark(Description = "open the pager with 50 hints (load, fill the list, first frame)")]
    public void Open()
    {
        controller.OpenScene(pagerScene, SceneType.Pager, withLoader: false);
        // The view can exist before it has a page, so both are awaited; the frames stepped here
        // are part of the measured time.
        while (runtime.FindObjectOfType<PagerView>() is not { } pager || pager.currentPage == null)
        {
            runtime.Step(1f / 60f);
        }
    }

    [IterationCleanup]
    public void Close()
    {
        controller.CloseScene(SceneType.Pager);
        // The closing gets two frames to play out, outside the measured time.
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is disposed first, while the data folder it was given still exists.
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
