using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Services;

namespace OstrelEngine.DevTools;

/// <summary>
/// For makers (runs started with --dev): F5 reads the open room's scene file and the pictures it shows again
/// from disk and puts the new room in place of the old one, keeping the game state (flags, inventory, the
/// player where they stood). A file with an error keeps the old room; the error, with its file and place, is
/// logged and shown on a panel until the next reload succeeds or a key is pressed.
/// </summary>
public sealed class ContentReloader : IFramePresenter, IDisposable
{
    public const Key ReloadKey = Key.F5;
    public const string FailedPrefix = "Reload failed, the room was kept: ";
    public const string DismissHint = "Fix the file and press F5 again, or press any other key to hide this.";

    private static readonly Color ErrorPanel = new(0.35f, 0.03f, 0.03f, 0.9f);

    private readonly GameRuntime runtime;
    private readonly IFramePresenter? game;
    private readonly FontFile? font;
    private readonly IDisposable watching;

    public ContentReloader(GameRuntime runtime, IFramePresenter? game, FontFile? font)
    {
        this.runtime = runtime;
        this.game = game;
        this.font = font;
        watching = runtime.FrameEnded.Subscribe(AfterFrame);
    }

    /// <summary>The error of the last reload while its panel shows; null when there is none to show.</summary>
    public string? ShownError { get; private set; }

    /// <summary>
    /// Reloads the open room now: true when the new room replaced the old one. What F5 does; call it between
    /// frames or at a frame's end, never from inside a component's update.
    /// </summary>
    public bool Reload()
    {
        var room = OpenRoom();
        if (room == null)
        {
            runtime.Log.Info("Reload: no room is open.");
            return false;
        }

        var player = FindIn<PlayerView>(room);
        var standing = player?.PlayerPosition;
        float facing = player?.FacingDirection ?? 0f;
        var cameraAt = Camera.Main?.Transform.Position;

        // Forget the room's pictures, so the new room reads each file again (a picture may have changed size too);
        // the drawing backend lets go of what it loaded for them.
        var pictures = TexturesOf(room);
        foreach (var texture in pictures)
        {
            runtime.Assets.Release(texture);
        }

        Scene fresh;
        try
        {
            fresh = runtime.Scenes.ReloadNow(room);
        }
        catch (Exception e)
        {
            ShownError = e is ContentException ? e.Message : $"{room.Path}: {e.Message}";
            runtime.Log.Error(FailedPrefix + ShownError);
            return false;
        }

        ShownError = null;
        if (FindIn<PlayerView>(fresh) is { } newPlayer && standing is Vector3 at)
        {
            newPlayer.MoveInstantlyToPosition(at);
            newPlayer.LookAtDirection(facing);
            GameStateOf(runtime)?.PlayerPosition.SavePlayerPos(fresh.Path, at);
        }

        if (cameraAt is Vector3 c)
        {
            Camera.Main?.SceneObject.GetComponent<CameraController2D>()?.MoveCameraInstantlyToPosition(new Vector2(c.X, c.Y));
        }

        runtime.Log.Info($"Reloaded `{fresh.Path}` from disk ({pictures.Count} pictures read again).");
        return true;
    }

    public void BuildFrame(DrawList list)
    {
        if (game != null)
        {
            game.BuildFrame(list);
        }
        else
        {
            list.Clear();
        }

        if (ShownError != null)
        {
            new OverlayPainter(runtime, list, font).BottomPanel([FailedPrefix, ShownError, DismissHint], ErrorPanel);
        }
    }

    public void Dispose() => watching.Dispose();

    private void AfterFrame()
    {
        if (runtime.Input.GetKeyDown(ReloadKey))
        {
            Reload();
        }
        else if (ShownError != null && Enum.GetValues<Key>().Any(runtime.Input.GetKeyDown))
        {
            ShownError = null;
        }
    }

    /// <summary>The room the scene controller has open; without a controller (a fixture), the active scene unless it is the persistent one.</summary>
    private Scene? OpenRoom()
    {
        var scenes = runtime.Scenes;
        var controller = runtime.FindObjectOfType<SceneControllerView>();
        if (controller == null)
        {
            var active = scenes.LoadedScenes.Count > 0 ? scenes.ActiveScene : null;
            return active != null && active != scenes.PersistentScene ? active : null;
        }

        if (!controller.openedScenes.TryGetValue(SceneType.Regular, out var path))
        {
            return null;
        }

        string wanted = SceneControllerView.NormalizeScenePath(path);
        return scenes.LoadedScenes.FirstOrDefault(s => s.IsLoaded && SceneControllerView.NormalizeScenePath(s.Path) == wanted);
    }

    private static T? FindIn<T>(Scene scene)
        where T : class => scene.RootObjects.Select(r => r.GetComponentInChildren<T>()).FirstOrDefault(c => c != null);

    private static List<Texture> TexturesOf(Scene scene)
    {
        var textures = new HashSet<Texture>();
        foreach (var root in scene.RootObjects)
        {
            foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (r.Sprite?.Texture is { } t)
                {
                    textures.Add(t);
                }
            }

            foreach (var i in root.GetComponentsInChildren<UIImage>(true))
            {
                if (i.Sprite?.Texture is { } t)
                {
                    textures.Add(t);
                }
            }
        }

        return textures.ToList();
    }

    internal static IGameStateService? GameStateOf(GameRuntime runtime) =>
        runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<IGameStateService>();
}
