/*
 * Checks the popup content as the game would use it. Two tests create a window from the real
 * template through PopupFixture, then inspect its wiring and what the pointer hits around its
 * panel. The preview test needs no fixture: it installs the content in its own runtime, loads the
 * scene and sends a back key. The remaining test runs the content check over the whole default
 * folder.
 */
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.Menus;

/// <summary>The popup window template, its animator and the preview scene as authored in game/content.</summary>
public class PopupContentTests
{
    [Fact]
    public void TheGameContentChecksWithoutErrors()
    {
        // Content names the game layer's components; load its assembly so their type names resolve.
        Assert.NotNull(typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly);
        var errors = ContentCheck.Run(ContentRoot.DefaultFolder);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void TheWindowTemplateBuildsWithEveryPartWired()
    {
        var f = new PopupFixture();

        var window = f.Service.CreatePopup("T", "M");

        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
        Assert.NotNull(window.title);
        Assert.NotNull(window.textContent);
        Assert.NotNull(window.buttonText);
        Assert.NotNull(window.contents);
        Assert.NotNull(window.buttonPrefab);
        // The animator field must point to the one on the window's root object.
        Assert.Same(window.SceneObject.GetComponent<Animator>(), window.animator);
        // No frame has run since creation, so the show flag is set as part of creating the window.
        Assert.True(window.animator!.GetBool("show"));
        Assert.False(window.IsClosing());
        Assert.True(window.textContent!.WordWrap);

        // The OK caption sits on the OK button, and both buttons have a picture to tap.
        Assert.Same(window.okButton!.SceneObject, window.buttonText!.SceneObject.Parent);
        Assert.NotNull(window.okButton.SceneObject.GetComponent<UIImage>()!.Sprite);
        Assert.NotNull(window.exitButton!.SceneObject.GetComponent<UIImage>()!.Sprite);
    }

    [Fact]
    public void TheBackdropCoversTheWholeCanvasAndIsTheTopHitEverywhereOutsideThePanel()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        var backdrop = window.SceneObject.FindChild("Backdrop")!;

        Assert.Equal(UILayout.Reference, UILayout.RectOf(backdrop));
        foreach (var (x, y) in new[] { (5f, 5f), (1915f, 1075f), (960f, 60f) })
        {
            // HitTest works in screen coordinates, so the canvas point is converted first. A miss
            // gives null, which fails the assertion instead of throwing.
            var hit = f.Runtime.Pointer.HitTest(f.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(x, y)));
            Assert.Same(backdrop, hit?.Target);
        }
    }

    [Fact]
    public void APreviewSceneOpensTheNewGameQuestionWithTheExitPopupInFront()
    {
        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        ContentSetup.Install(runtime, ContentRoot.DefaultFolder);
        var loading = runtime.Scenes.LoadSceneAsync("Assets/Scenes/PopupPreview.scene");
        Assert.True(runtime.RunUntil(() => loading.IsDone, 30));
        // The test never asks for a popup itself; the scene has opened both by the time these
        // frames have run.
        runtime.RunFrames(2);
        var layer = runtime.FindObjectOfType<PopupView>()!;
        // Copied into a list before the key press, so both windows can still be inspected
        // afterwards.
        var windows = layer.Windows().ToList();

        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
        Assert.Equal(2, windows.Count);
        // Windows come oldest first, so the last one is in front.
        Assert.Equal("Start a new game?", windows[0].title!.Text);
        Assert.Equal("Quit the game?", windows[1].title!.Text);

        runtime.Input.Enqueue(new KeyPressed(Key.Back));
        runtime.Step(PopupFixture.Frame);

        Assert.True(windows[1].IsClosing());
        Assert.False(windows[0].IsClosing());
    }
}
