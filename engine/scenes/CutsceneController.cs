/*
 * Waits for the video player to reach its end, then asks the scene controller for the next scene.
 * Awake makes the subscription and VideoEnded picks the path; with no player, controller or path,
 * nothing is opened.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Video;

namespace OstrelEngine.Scenes;

/// <summary>When the cut-scene's video ends, opens the scene that follows it (the main menu unless set otherwise).</summary>
public class CutsceneController : Component
{
    public VideoPlayer? videoPlayer;

    public SceneReference? nextScene;

    public SceneType nextSceneType = SceneType.MainMenu;

    protected override void Awake()
    {
        videoPlayer ??= SceneObject.GetComponent<VideoPlayer>();
        if (videoPlayer != null)
        {
            Listen(videoPlayer.loopPointReached, _ => VideoEnded());
        }
    }

    public void VideoEnded()
    {
        Runtime.Log.Info("Cutscene `" + SceneObject.Scene.Name + "` ended.");
        var controller = Runtime.FindObjectOfType<SceneControllerView>();
        string? path = nextScene?.scenePath;
        if (string.IsNullOrWhiteSpace(path))
        {
            // A blank nextScene falls back to the main menu path from the game settings, but
            // nextSceneType is still used as set.
            path = controller?.GameState.GameSettings?.mainMenuScene?.scenePath;
        }

        if (controller != null && !string.IsNullOrWhiteSpace(path))
        {
            controller.OpenScene(path, nextSceneType, withLoader: false);
        }
    }
}
