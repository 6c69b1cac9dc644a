using OstrelDesktop.Demo;
using OstrelEngine.Audio;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;

namespace OstrelDesktop;

/// <summary>The one place where the game's content and its drawing are plugged into the host.</summary>
public static class GameWiring
{
    /// <summary>What the window and the headless mode run for these options.</summary>
    public static HostSetup Create(GameRuntime runtime, HostOptions options, string? dataFolder)
    {
        // The player's volume settings drive the runtime's audio (silent unless the window installed sound).
        GlobalSettings.Audio = new AudioManagerVolumeChannels();

        // WIRING: the game's content source (scenes and data assets read from the "content" folder next
        // to the executable) and the scene renderer plug in here, once they exist:
        //   SceneSource = <content scene source>, AssetSource = <content asset source>,
        //   Presenter = <scene renderer>(runtime), BuildList = <content build list>,
        //   FirstScenePath = options.Scene ?? <first scene of the build list>.
        // Until then every run opens the built-in demo scene, and --demo keeps opening it afterwards.
        return new HostSetup
        {
            SceneSource = new DemoSceneSource(),
            Presenter = new DemoPresenter(runtime, DemoFont.Find()),
            FirstScenePath = options.Scene ?? DemoSceneSource.ScenePath,
            DataFolder = dataFolder,
        };
    }
}
