using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;

namespace OstrelEngine.Interaction;

/// <summary>
/// At every room or cut-scene load: puts the player at the entrance for the room it came from (and the camera
/// there too) and records the scene and position in the game state. Opening the main menu forgets the previous
/// room, so a game started from the menu keeps the authored position.
/// </summary>
public class PlayerPositionMediator : Mediator<PlayerPositionView>
{
    public const string NoPlayerWarning = "Player is null or disabled, please add and enable.";

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The last regular room or cut-scene loaded; null after the main menu.</summary>
    public string? previousRegularScenePath;

    public override void OnRegister() => Listen(View.Runtime.Scenes.SceneLoaded, OnSceneLoaded);

    public void OnSceneLoaded(Scene scene)
    {
        // The persistent scene holds no room; it is loaded once, before any room.
        if (ReferenceEquals(scene, scene.Runtime.Scenes.PersistentScene))
        {
            return;
        }

        switch (SceneControllerMediator.FigureOutSceneType(scene))
        {
            case SceneType.MainMenu:
                previousRegularScenePath = null;
                break;
            case SceneType.Regular:
                MovePlayerToStartingPos(previousRegularScenePath, scene.Path);
                previousRegularScenePath = scene.Path;
                break;
            case SceneType.Cutscene:
                // A cut-scene has no player as a rule: nothing to warn about when it has none.
                MovePlayerToStartingPos(previousRegularScenePath, scene.Path, playerExpected: false);
                previousRegularScenePath = scene.Path;
                break;
        }
    }

    public void MovePlayerToStartingPos(string? previousScenePath, string currentScenePath) =>
        MovePlayerToStartingPos(previousScenePath, currentScenePath, playerExpected: true);

    private void MovePlayerToStartingPos(string? previousScenePath, string currentScenePath, bool playerExpected)
    {
        var rt = View.Runtime;
        var player = rt.FindObjectOfType<PlayerView>();
        if (!string.IsNullOrWhiteSpace(previousScenePath))
        {
            var marker = FindEntrance(rt, currentScenePath, previousScenePath);
            if (marker != null)
            {
                if (player == null)
                {
                    // A content error, but the room still opens; the warning below says what is missing.
                    rt.Log.Error($"Scene `{currentScenePath}` has an entrance from `{previousScenePath}` but no enabled player to place there.", marker);
                }
                else
                {
                    var at = marker.Transform.Position;
                    player.MoveInstantlyToPosition(at);
                    Camera.Main?.SceneObject.GetComponent<CameraController2D>()?.MoveCameraInstantlyToPosition(new Vector2(at.X, at.Y));
                }
            }
        }

        if (player == null)
        {
            if (playerExpected)
            {
                rt.Log.Warning(NoPlayerWarning);
            }

            return;
        }

        GameState.PlayerPosition.SavePlayerPos(currentScenePath, player.PlayerPosition);
    }

    /// <summary>The first entrance marker of the loaded scene whose origin is the previous scene.</summary>
    private static StartingPositionView? FindEntrance(GameRuntime rt, string currentScenePath, string previousScenePath)
    {
        string previous = SceneControllerView.NormalizeScenePath(previousScenePath);
        var scene = rt.Scenes.GetSceneByPath(currentScenePath);
        IEnumerable<StartingPositionView> markers = scene != null
            ? scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<StartingPositionView>())
            : rt.FindObjectsOfType<StartingPositionView>();
        return markers.FirstOrDefault(m =>
            !string.IsNullOrWhiteSpace(m.fromScene?.scenePath) && SceneControllerView.NormalizeScenePath(m.fromScene.scenePath) == previous);
    }
}
