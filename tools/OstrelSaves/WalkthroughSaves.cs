/*
 * Plays a script against a new runtime and headless host while a collector looks for saves at each
 * step and once more after the run. The result holds what the collector kept, with a null problem
 * only if the script passed and the host counted no errors. Preferences and settings are reset
 * through static calls, so plays in one process must not overlap.
 */
using OstrelDesktop.Scripts;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelSaves;

/// <summary>Plays one walkthrough headless from a new game, with a data folder of its own, and keeps its saves.</summary>
internal static class WalkthroughSaves
{
    public sealed record Played(IReadOnlyList<string> Kept, string? Problem);

    public static Played Play(string contentFolder, string walkthrough, string output, int numberedFrom)
    {
        var data = Directory.CreateTempSubdirectory("ostrel-saves-");
        try
        {
            // Both resets precede the runtime's construction, so it doesn't start with state from
            // an earlier play.
            PlayerPrefsService.ResetStore();
            GlobalSettings.ResetInstance();
            var runtime = new GameRuntime();
            using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Load(walkthrough), new FrameworkGameState(runtime));
            using var host = new HeadlessHost(ContentHostSetup.Create(runtime, contentFolder, dataFolder: data.FullName), runtime);
            var collector = new SaveCollector(runtime, data.FullName, output, Path.GetFileNameWithoutExtension(walkthrough), numberedFrom);
            using (runner.StepStarted.Subscribe(_ => collector.Look()))
            {
                var result = runner.Run(host);

                // The last steps may have started a room's opening; its save point comes once it has opened.
                host.RunUntil(() => runtime.FindObjectOfType<SceneControllerView>() is not { } c || (c.currentlyOpeningScenes.Count == 0 && !c.isFading), 600);
                host.RunFrames(2);
                collector.Look();
                // A failed script is reported ahead of logged errors, and the saves kept so far
                // are still returned.
                if (!result.Passed)
                {
                    return new Played(collector.Kept, "the walkthrough failed: " + result);
                }
            }

            return host.Host.ErrorCount > 0
                ? new Played(collector.Kept, "the game logged an error: " + host.Host.FirstError)
                : new Played(collector.Kept, null);
        }
        finally
        {
            PlayerPrefsService.ResetStore();
            // The host and runner are declared inside the try, so they are disposed before their
            // folder is deleted.
            data.Delete(recursive: true);
        }
    }
}
