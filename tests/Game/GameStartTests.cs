using System.Numerics;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Storage;
using OstrelGame;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's own content started through the headless host, as `ostrel --headless` starts it.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void The_persistent_scene_starts_the_context_and_opens_the_first_room()
    {
        using var data = new TempFolder();
        using var host = Start(data.Path);
        host.RunFrames(5);

        var root = host.Runtime.FindObjectOfType<QuenmarPart1FrameworkRoot>();
        Assert.NotNull(root?.context);
        Assert.Equal(500, host.Runtime.Application.TargetFrameRate);
        Assert.Equal(new[] { "Persistent", "Fixture" }, host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(host.Runtime.Log.Contains("Scene Opened `Fixture`"));
        Assert.Equal(0, host.Host.ErrorCount);

        // A tap on the sun (a collider in the room) reaches it through the runtime's pointer delivery.
        host.TapWorld(new Vector2(0, 0.6f));
        host.RunFrames(2);
        Assert.True(host.Runtime.Log.Contains("Fixture: sun clicked"));
    }

    [Fact]
    public void The_players_settings_survive_a_restart_of_the_host()
    {
        using var data = new TempFolder();
        using (var first = Start(data.Path))
        {
            first.RunFrames(2);
            GlobalSettings.Instance.MusicVolume = 0.25f;
            GlobalSettings.Instance.SfxVolume = 0.5f;
        }

        // A new process: nothing kept in memory, the preferences are read from the data folder again.
        using var second = Start(data.Path);
        second.RunFrames(2);
        Assert.Equal(0.25f, GlobalSettings.Instance.MusicVolume);
        Assert.Equal(0.5f, GlobalSettings.Instance.SfxVolume);
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")));
    }

    private static HeadlessHost Start(string dataFolder)
    {
        PlayerPrefsService.ResetStore();
        GlobalSettings.ResetInstance();
        var runtime = new GameRuntime();
        return new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: dataFolder), runtime);
    }
}
