using System.Numerics;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Game;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The game's own content run headless at the window's size (1280x720), to learn where on screen its menu
/// buttons, room objects and inventory slots are, so window tests click what the content says, not fixed pixels.
/// </summary>
public sealed class GameLayout : IDisposable
{
    private readonly TempFolder data = new();

    public GameLayout()
    {
        Runtime = new GameRuntime();
        Host = new HeadlessHost(ContentHostSetup.Create(Runtime, GameContent.Folder, dataFolder: data.Path), Runtime);
        Runtime.Screen.Resize(1280, 720);
        Assert.True(Host.RunUntil(() => Runtime.FindObjectOfType<MainMenuView>() != null, 300), "the menu did not open");
        Host.RunFrames(90);
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    /// <summary>The name of the first room a new game opens.</summary>
    public static string FirstRoomName =>
        Path.GetFileNameWithoutExtension(GameSettings.Instance!.FirstChapter().mainScenes[0].sceneReference!.scenePath);

    /// <summary>The screen centre of a UI object's rectangle.</summary>
    public Vector2 OnCanvas(SceneObject target)
    {
        var r = UILayout.RectOf(target);
        return Runtime.Screen.CanvasToScreen(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
    }

    /// <summary>The screen centre of a button of the menu, by its path under the menu ("StartScreen/Buttons/NewGame").</summary>
    public Vector2 MenuButton(string path) =>
        OnCanvas(Runtime.FindObjectOfType<MainMenuView>()!.SceneObject.FindChild(path) ?? throw new InvalidOperationException("no " + path));

    public Vector2 World(float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector2(x, y));

    /// <summary>
    /// Where on screen the menu's New game button is, and, in the workshop, each named hotspot (by its name under
    /// Room), a spot of free floor in front of the crate ("Floor") and one on bare floor left of Ada ("Bare").
    /// </summary>
    public static Dictionary<string, Vector2> WorkshopPoints(params string[] hotspots)
    {
        using var layout = new GameLayout();
        var points = new Dictionary<string, Vector2> { ["NewGame"] = layout.MenuButton("StartScreen/Buttons/NewGame") };
        GameContent.StartInRoom(layout.Host, "Assets/Scenes/Workshop.scene");
        var room = layout.Runtime.Scenes.GetSceneByPath("Assets/Scenes/Workshop.scene")!;
        foreach (string hotspot in hotspots)
        {
            var p = room.Find("Room/" + hotspot)!.Transform.Position;
            points[hotspot] = layout.World(p.X, p.Y);
        }

        points["Floor"] = layout.World(1.9f, -2.8f);
        points["Bare"] = layout.World(-1.5f, -3.2f);
        return points;
    }

    public void Dispose()
    {
        Host.Dispose();
        data.Dispose();
    }
}
