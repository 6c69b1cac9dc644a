/*
 * Plays one cut-scene through the scene controller on a headless host, starting from a game that
 * has already left the menu for the workshop. The test takes hold of the video player while it is
 * playing and compares its counters with the clip once the end line is in the log. Each wait has a
 * frame limit, so a stalled cut-scene ends as a failed assertion and not as a hang.
 */
using OstrelEngine.Platform.Video;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The game's cut-scene scene, opened by the scene controller over the game's own content.</summary>
public sealed class CutscenePlayTests : IDisposable
{
    private const string Cutscene = "Assets/Scenes/Cutscene_PowerBack.scene";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheCutSceneOpensAsACutScenePlaysEveryPictureAndThenOpensTheMainMenu()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var controller = game.Runtime.FindObjectOfType<SceneControllerView>()!;

        controller.OpenScene(Cutscene, SceneType.Cutscene, withLoader: false);
        Assert.True(game.Host.RunUntil(() => game.Runtime.FindObjectOfType<VideoPlayer>() is { IsPlaying: true }, 120));
        var player = game.Runtime.FindObjectOfType<VideoPlayer>()!;
        Assert.Null(game.Runtime.Scenes.GetSceneByPath(RoomsContent.Workshop));
        Assert.Equal(Cutscene, controller.openedScenes[SceneType.Cutscene]);
        // Read while the clip is still playing, because the comparison comes after the cut-scene
        // has ended.
        int frames = player.Clip!.FrameCount;

        Assert.True(game.Host.RunUntil(() => game.Lines("Cutscene `Cutscene_PowerBack` ended.") == 1, 600));
        Assert.Equal(frames, player.FramesShown);
        Assert.Equal(0, player.FramesDecoded);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Main_menu") != null, 300));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }
}
