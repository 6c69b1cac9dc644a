/*
 * Opens the terminal from the reactor hall and compares the laid-out rectangles with positions
 * measured on the case picture. The measurements are kept as shares of the picture, so they hold
 * at whatever size the case is drawn. A raycast at the centre of each key then shows that a tap
 * there would reach the key and nothing above it.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The terminal close-up of the reactor hall: its screen and its six keys where the case's picture has them.</summary>
public sealed class TerminalLayoutTests : IDisposable
{
    // The painted screen of CloseUps/Terminal/case.png (1240x860), as shares of the picture, and the top of the key band below it.
    private const float ScreenLeft = 85f / 1240f;
    private const float ScreenRight = 1155f / 1240f;
    private const float ScreenTop = 75f / 860f;
    private const float ScreenBottom = 565f / 860f;
    /// <summary>
    /// The band starts 40 picture pixels below the painted screen, at about 0.70 of the height, so
    /// a key that keeps to it cannot touch the screen.
    /// </summary>
    private const float KeyBandTop = 605f / 860f;

    private static readonly string[] Keys = ["Esc", "Left", "Up", "Down", "Right", "Enter"];

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheKeysSitInTheCasesKeyBandClearOfTheScreenAndEachIsTheTopmostThingUnderItsCentre()
    {
        using var game = new RoomsFixture(data.Path);
        GameContent.StartInRoom(game.Host, "Assets/Scenes/ReactorHall.scene");
        game.Host.RunFrames(90);
        game.Tap("Terminal");
        game.WaitForZoom("Assets/Scenes/ReactorTerminal.scene");

        var caseRect = Rect("Terminal/Case");
        var screen = Rect("Terminal/Case/Screen");
        // The screen may be smaller than the painted one but not reach outside it. For a case at X
        // 100 and 620 wide, its left edge must be at 142.5 or more and its right edge at 677.5 or
        // less.
        Assert.InRange(screen.X, caseRect.X + (ScreenLeft * caseRect.Width), caseRect.Right);
        Assert.InRange(screen.Right, caseRect.X, caseRect.X + (ScreenRight * caseRect.Width));
        Assert.InRange(screen.Y, caseRect.Y + (ScreenTop * caseRect.Height), caseRect.Bottom);
        Assert.InRange(screen.Bottom, caseRect.Y, caseRect.Y + (ScreenBottom * caseRect.Height));
        // Keeps the whole case within a canvas 1080 units high; a taller case would fail whatever
        // its position.
        Assert.InRange(caseRect.Y, 0, 1080 - caseRect.Height);

        var raycaster = new UIRaycaster(game.Runtime);
        foreach (string key in Keys)
        {
            var obj = game.Runtime.FindObject("Key " + key)!;
            var r = UILayout.RectOf(obj);
            Assert.True(r.X >= caseRect.X && r.Right <= caseRect.Right && r.Bottom <= caseRect.Bottom, $"Key {key} {r} leaves the case {caseRect}");
            Assert.True(r.Y >= caseRect.Y + (KeyBandTop * caseRect.Height), $"Key {key} {r} reaches over the screen of the case {caseRect}");

            var hits = new List<PointerHit>();
            // The raycast takes a screen point, so the key's canvas centre is converted first. The
            // first hit counts as the topmost.
            raycaster.Raycast(game.Runtime.Screen.CanvasToScreen(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2))), hits);
            Assert.True(hits.Count > 0 && hits[0].Target == obj, $"Key {key} is covered by {(hits.Count > 0 ? hits[0].Target.Path : "nothing")}");
        }

        // Tries the lookup over the whole runtime first, then the path within the terminal's own
        // scene, and throws if neither finds the object.
        Rect Rect(string path) => UILayout.RectOf(game.Runtime.FindObject(path) ?? FindPath(path));

        SceneObject FindPath(string path) =>
            game.Runtime.Scenes.GetSceneByPath("Assets/Scenes/ReactorTerminal.scene")!.Find(path) ?? throw new InvalidOperationException("no " + path);
    }
}
