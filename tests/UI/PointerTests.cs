/*
 * Exercises pointer input from hit testing up to button clicks and slider drags. Tests place
 * widgets through UIFixture in canvas units; TopHit asks for the front target without advancing
 * the runtime, while Press, Move, Release and Tap queue an event and step a frame, so their
 * effects can be asserted straight afterwards. WorldRaycaster and ClickCounter supply a world
 * object behind the UI, which shows whether a tap was kept by a widget or passed on.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.UI;

public class PointerTests
{
    /// <summary>Stands in for the colliders: everything under the pointer hits one world object.</summary>
    private sealed class WorldRaycaster : IPointerRaycaster
    {
        private readonly SceneObject target;

        public WorldRaycaster(SceneObject target) => this.target = target;

        public int Priority => 10;

        /// <summary>
        /// Adds its hit wherever the pointer is, so a tap that a widget covers reaches the target
        /// only if the UI lets it through.
        /// </summary>
        public void Raycast(Vector2 screen, List<PointerHit> hits) => hits.Add(new PointerHit(target, screen));
    }

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    [Fact]
    public void TheLaterWidgetAndTheHigherCanvasAreHitFirst()
    {
        var f = new UIFixture();
        var under = f.AddImage("Under", f.Canvas.SceneObject, 100, 100, 200, 200);
        var over = f.AddImage("Over", f.Canvas.SceneObject, 150, 150, 200, 200);
        // Both images contain (200, 200), and the later sibling wins; (120, 120) lies left of and
        // above Over, which starts at 150.
        Assert.Same(over.SceneObject, f.TopHit(200, 200));
        Assert.Same(under.SceneObject, f.TopHit(120, 120));

        // A canvas made earlier but sorted higher covers both.
        var high = f.AddCanvas("High", 10);
        var cover = f.AddImage("Cover", high.SceneObject, 180, 180, 10, 10);
        var low = f.AddCanvas("Low", -10);
        // Created last and as large as the canvas, yet its canvas's order of -10 keeps it behind
        // everything. It is hit only where nothing else lies, as at (1000, 1000).
        f.AddImage("Beneath", low.SceneObject, 0, 0, 1920, 1080);
        Assert.Same(cover.SceneObject, f.TopHit(185, 185));
        Assert.Same(over.SceneObject, f.TopHit(200, 200));
        Assert.Equal("Beneath", f.TopHit(1000, 1000)?.Name);
    }

    [Fact]
    public void NonTargetsAndNonBlockingGroupsLetThePointerThrough()
    {
        var f = new UIFixture();
        var under = f.AddImage("Under", f.Canvas.SceneObject, 0, 0, 500, 500);
        var decoration = f.AddImage("Decoration", f.Canvas.SceneObject, 0, 0, 500, 500);
        decoration.RaycastTarget = false;
        Assert.Same(under.SceneObject, f.TopHit(10, 10));

        var panel = f.AddRect("Panel", f.Canvas.SceneObject, 0, 0, 500, 500);
        var group = panel.AddComponent<CanvasGroup>();
        f.AddImage("InPanel", panel, 0, 0, 100, 100);
        Assert.Equal("InPanel", f.TopHit(10, 10)?.Name);
        // The group affects the image below it, so the hit falls through to Under; Decoration is
        // still no raycast target.
        group.BlocksRaycasts = false;
        Assert.Same(under.SceneObject, f.TopHit(10, 10));
        // A disabled group no longer counts, so its BlocksRaycasts value of false is ignored and
        // the image is hit again.
        group.Enabled = false;
        Assert.Equal("InPanel", f.TopHit(10, 10)?.Name);
    }

    [Fact]
    public void InactiveWidgetsAndTheLetterboxBarsAreNotHit()
    {
        var f = new UIFixture(1920, 1280);
        // The image overhangs the canvas by 100 units on all four sides, so a test of the widget's
        // rect alone could report a hit in the bars.
        var full = f.AddImage("Full", f.Canvas.SceneObject, -100, -100, 2120, 1280);
        var v = f.Runtime.Screen.Viewport;
        // Guards the next check: without a bar at the top, v.Y / 2 would be a point on the canvas.
        Assert.True(v.Y > 0);
        // HitTest takes window pixels, unlike the fixture's TopHit, which converts from canvas
        // units and so suits points on the canvas.
        Assert.Null(f.Runtime.Pointer.HitTest(new Vector2(960, v.Y / 2))?.Target);
        Assert.Same(full.SceneObject, f.Runtime.Pointer.HitTest(new Vector2(960, 640))?.Target);
        full.SceneObject.SetActive(false);
        Assert.Null(f.Runtime.Pointer.HitTest(new Vector2(960, 640)));
    }

    [Fact]
    public void ATapClicksTheButtonOnceAndTintsItWhilePressed()
    {
        var f = new UIFixture(1280, 720);
        var image = f.AddImage("Button", f.Canvas.SceneObject, 100, 100, 300, 100);
        var button = image.SceneObject.AddComponent<UIButton>();
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);

        // The press is handled within this call, so state and tint have already changed, but the
        // click waits for the release.
        f.Press(200, 150);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.StateTint);
        Assert.Equal(0, clicks);
        // The pointer has moved by 10 units but is still inside the button, which spans 100 to 400
        // by 100 to 200, so this counts as a click.
        f.Release(210, 160);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalTint, image.StateTint);
    }

    [Fact]
    public void ReleasingOutsideTheButtonDoesNotClick()
    {
        var f = new UIFixture();
        var button = f.AddImage("Button", f.Canvas.SceneObject, 100, 100, 300, 100).SceneObject.AddComponent<UIButton>();
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);
        f.Press(200, 150);
        f.Release(1000, 900);
        Assert.Equal(0, clicks);
        // The pressed state must end even when the release lands elsewhere, or the button would
        // stay stuck down.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void AButtonThatIsNotInteractableIgnoresTapsButStillCoversTheWorld()
    {
        var f = new UIFixture();
        var world = new SceneObject("Door", f.Scene);
        var door = world.AddComponent<ClickCounter>();
        f.Runtime.Pointer.AddRaycaster(new WorldRaycaster(world));

        var image = f.AddImage("Button", f.Canvas.SceneObject, 100, 100, 300, 100);
        var button = image.SceneObject.AddComponent<UIButton>();
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);

        // Shows that the button works and hides the door, so the unchanged counts further down
        // come from the interactable flags.
        f.Tap(200, 150);
        Assert.Equal(1, clicks);
        Assert.Equal(0, door.Clicks);

        button.Interactable = false;
        f.Tap(200, 150);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledTint, image.StateTint);

        // The button's own flag is restored first, so that the group on the canvas root is the one
        // thing blocking the click.
        button.Interactable = true;
        f.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Tap(200, 150);
        Assert.Equal(1, clicks);
        Assert.Equal(0, door.Clicks);

        f.Tap(1000, 900); // no UI there: the world gets it
        Assert.Equal(1, door.Clicks);
    }

    [Fact]
    public void AFailingClickHandlerIsLoggedAndOthersStillRun()
    {
        var f = new UIFixture();
        var button = f.AddImage("Button", f.Canvas.SceneObject, 0, 0, 100, 100).SceneObject.AddComponent<UIButton>();
        bool second = false;
        // The exception must stay inside the notification: if it escaped, Tap would throw here and
        // the second handler's flag would never be checked.
        button.Clicked.Subscribe(() => throw new InvalidOperationException("boom in handler"));
        button.Clicked.Subscribe(() => second = true);
        f.Tap(50, 50);
        Assert.True(second);
        Assert.True(f.Runtime.Log.Contains("boom in handler"));
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerUntilReleased()
    {
        var f = new UIFixture(1280, 720);
        var track = f.AddImage("Slider", f.Canvas.SceneObject, 100, 500, 1000, 40);
        var slider = track.SceneObject.AddComponent<UISlider>();
        var fill = new SceneObject("Fill", track.SceneObject).AddComponent<UIRect>();
        fill.Stretch();
        slider.Fill = fill;
        var values = new List<float>();
        slider.ValueChanged.Subscribe(values.Add);

        // The value is the pointer's distance along the track, (x - 100) / 1000, so 350 gives
        // 0.25. Pressing sets it at once, with no move needed.
        f.Press(350, 520);
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.True(slider.IsDragging);
        f.Move(850, 900); // off the track: only x counts
        Assert.Equal(0.75f, slider.Value, 3);
        // The formula gives 1.9 here, which is clamped to 1.
        f.Move(2000, 520);
        Assert.Equal(1f, slider.Value);
        f.Release(1000, 520);
        // The release position counts as well: (1000 - 100) / 1000 = 0.9. The later move to 100
        // would give 0 if the drag were still active.
        Assert.Equal(0.9f, slider.Value, 3);
        Assert.False(slider.IsDragging);
        f.Move(100, 520);
        Assert.Equal(0.9f, slider.Value, 3);

        Assert.Equal(new[] { 0.25f, 0.75f, 1f, 0.9f }, values.Select(v => MathF.Round(v, 3)).ToArray());
        // The slider shows its value by moving the fill's right anchor, so a stretched fill
        // becomes 900 units wide on a 1000 unit track.
        Assert.Equal(0.9f, fill.AnchorMax.X, 3);
        Assert.Equal(1000 * 0.9f, fill.CanvasRect.Width, 1);
    }

    [Fact]
    public void SliderValuesAreClampedAndNotifiedOnlyOnChange()
    {
        var f = new UIFixture();
        var slider = f.AddImage("Slider", f.Canvas.SceneObject, 0, 0, 100, 10).SceneObject.AddComponent<UISlider>();
        var values = new List<float>();
        slider.ValueChanged.Subscribe(values.Add);
        // Clamped to 1 and notified. Setting 1 again changes nothing, and NaN must not reach the
        // subscribers.
        slider.Value = 2f;
        slider.Value = 1f;
        slider.Value = float.NaN;
        // Absent from the expected list because it is silent; the next assignment then clamps -3
        // to 0, which is a change and is notified.
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = -3f;
        Assert.Equal(new[] { 1f, 0f }, values);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void ASliderThatIsNotInteractableIgnoresThePointer()
    {
        var f = new UIFixture();
        var slider = f.AddImage("Slider", f.Canvas.SceneObject, 0, 0, 1000, 100).SceneObject.AddComponent<UISlider>();
        slider.Interactable = false;
        // The middle of the track would set 0.5 on an interactable slider, so a value of 0 shows
        // the press was ignored.
        f.Press(500, 50);
        f.Release(500, 50);
        Assert.Equal(0f, slider.Value);
        Assert.False(slider.IsDragging);
    }
}
