using OstrelDesktop.Demo;
using OstrelEngine.Audio;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Composition;

namespace OstrelDesktop;

/// <summary>The one place where the game's content and its drawing are plugged into the host.</summary>
public static class GameWiring
{
    /// <summary>The game layer's assembly, whose types content files may name.</summary>
    private static IDisposable? consolePrinting;

    public static System.Reflection.Assembly? GameAssembly { get; private set; }

    /// <summary>The game's title picture, which the window shows while the game's first scenes load (none for the demo).</summary>
    public static string? StartPicture(HostOptions options) =>
        options.Demo ? null : Path.Combine(ContentRoot.DefaultFolder, "Menu", "title.png");

    /// <summary>
    /// What the window and the headless mode run for these options: the content folder next to the
    /// executable (its build list's first scene, or --scene), or the built-in demo scene with --demo.
    /// The makers' overlays and the debug console are drawn over the frame either way (see <see cref="DevToolsWiring"/>).
    /// </summary>
    public static HostSetup Create(GameRuntime runtime, HostOptions options, string? dataFolder, string? contentFolder = null)
    {
        // Content names the game's component types; load the game's assembly so the loader sees them.
        GameAssembly = typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly;
        DebugConsole.Instance.MirrorLog(runtime.Log);
        consolePrinting?.Dispose();
        consolePrinting = DebugConsole.Instance.Printed.Subscribe(PrintConsoleLine);

        // The player's settings (and the console commands they register) exist once the data folder is set,
        // which the host does before the first scene loads.
        IDisposable? untilFirstScene = null;
        untilFirstScene = runtime.Scenes.SceneLoaded.Subscribe(scene =>
        {
            untilFirstScene?.Dispose();
            _ = GlobalSettings.Instance;
        });
        if (options.Demo)
        {
            return new HostSetup
            {
                SceneSource = new DemoSceneSource(),
                Presenter = DevToolsWiring.Present(runtime, new DemoPresenter(runtime, DemoFont.Find()), options),
                FirstScenePath = options.Scene ?? DemoSceneSource.ScenePath,
                DataFolder = dataFolder,
            };
        }

        HostSetup content;
        try
        {
            content = ContentHostSetup.Create(runtime, contentFolder ?? ContentRoot.DefaultFolder, options.Scene, dataFolder);
        }
        catch (ContentException e)
        {
            // The game cannot start without its build list; say where it is broken and show an empty scene.
            runtime.Log.Error(e.Message);
            return new HostSetup { DataFolder = dataFolder };
        }

        return new HostSetup
        {
            SceneSource = content.SceneSource,
            AssetSource = content.AssetSource,
            Presenter = DevToolsWiring.Present(runtime, content.Presenter, options),
            BuildList = content.BuildList,
            FirstScenePath = content.FirstScenePath,
            DataFolder = dataFolder,
        };
    }

    /// <summary>The console's own answers also go to standard output, where scripts and tests can read them.</summary>
    private static void PrintConsoleLine(string line) => Console.Out.WriteLine("Console: " + line);
}
