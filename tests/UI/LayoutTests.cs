/*
 * Checks how UI rects are resolved from anchors, pivot, position and size, and how the result
 * reaches the draw list. The first theory calls Compute directly with a fixed parent. The other
 * tests build widgets under a UIFixture canvas, then read either component state or the DrawRect
 * items returned by Frame. Expected canvas values are in units of a 1920-wide reference canvas,
 * and tests that look at window pixels scale them through the screen's viewport.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.UI;

public class LayoutTests
{
    private static readonly Rect Parent = new(100, 50, 400, 200);

    /// <summary>
    /// The anchors mark out a box inside the parent, and sizeDelta is added to that box's size. The
    /// pivot picks the point of the box that the same point of the rect is placed on, shifted by
    /// anchoredPosition. In the fifth row the box is the whole parent, so the size is 400-20 by
    /// 200-40, and centring it on (300, 150) gives (110, 70). In the sixth row y anchors of 1 mean
    /// the bottom edge, 250, so a 60 high strip starts at 190.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Rects() => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside (100, 50, 400, 200)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new Rect(250, 130, 100, 40) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 30), new Rect(110, 70, 50, 30) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 30), new Rect(440, 210, 50, 30) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 50, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(110, 70, 380, 160) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60), new Rect(100, 190, 400, 60) },
        { new(0.25f, 0), new(0.75f, 0.5f), Vector2.Zero, new(5, 0), Vector2.Zero, new Rect(205, 50, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void RectsAreAnchoredInsideTheirParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var fixture = new UIFixture();
        var rect = new SceneObject("r", fixture.Canvas.SceneObject).AddComponent<UIRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Assert.Equal(expected, rect.Compute(Parent));
    }

    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 1024, 768 },
        { 2560, 1080 },
        { 600, 900 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void AnchoredWidgetsFollowTheLetterboxedCanvas(int width, int height)
    {
        var f = new UIFixture(width, height);

        // A panel in the top-right corner, 20 reference pixels in, and an image filling it inset by 10.
        var panel = new SceneObject("Panel", f.Canvas.SceneObject);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        rect.AnchoredPosition = new Vector2(-20, 20);
        rect.SizeDelta = new Vector2(200, 100);
        panel.AddComponent<UIImage>().Color = Color.Red;
        var inner = new SceneObject("Inner", panel);
        var innerRect = inner.AddComponent<UIRect>();
        innerRect.Stretch();
        innerRect.SizeDelta = new Vector2(-20, -20);
        inner.AddComponent<UIImage>().Color = Color.Blue;

        // The right edge sits at 1920-20, so the panel starts at 1900-200 = 1700. A stretched
        // child with a size delta of -20 loses 10 on each side.
        Assert.Equal(new Rect(1700, 20, 200, 100), rect.CanvasRect);
        Assert.Equal(new Rect(1710, 30, 180, 80), innerRect.CanvasRect);

        var v = f.Runtime.Screen.Viewport;
        // The viewport is the part of the window the canvas occupies, so its width alone gives the
        // scale: 1280x720 has the canvas's shape and yields 2/3. Its X and Y add the offset of the
        // bars.
        float s = v.Width / 1920f;
        var rects = f.Frame().Items.OfType<OstrelEngine.Platform.Drawing.DrawRect>().Where(r => r.Color == Color.Red || r.Color == Color.Blue).ToList();
        Assert.Equal(2, rects.Count);
        // The parent's image has to come first in the list, or it would paint over its child.
        AssertRect(new Rect(v.X + (1700 * s), v.Y + (20 * s), 200 * s, 100 * s), rects[0].Area);
        AssertRect(new Rect(v.X + (1710 * s), v.Y + (30 * s), 180 * s, 80 * s), rects[1].Area);
        Assert.Equal(Color.Blue, rects[1].Color);
    }

    [Fact]
    public void CanvasesDrawAfterTheWorldBySortingOrder()
    {
        var f = new UIFixture();
        // Top is created before Bottom, so drawing in creation order would give green, red, blue
        // and fail.
        var top = f.AddCanvas("Top", 5);
        var bottom = f.AddCanvas("Bottom", -1);
        f.AddImage("t", top.SceneObject, 0, 0, 10, 10, Color.Red);
        f.AddImage("m", f.Canvas.SceneObject, 0, 0, 10, 10, Color.Green);
        f.AddImage("b", bottom.SceneObject, 0, 0, 10, 10, Color.Blue);

        var colors = f.Frame().Items.OfType<OstrelEngine.Platform.Drawing.DrawRect>().Select(r => r.Color).ToArray();
        Assert.Equal(new[] { Color.Blue, Color.Green, Color.Red }, colors);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        var f = new UIFixture();
        var panel = f.AddRect("Panel", f.Canvas.SceneObject, 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.AddRect("Inner", panel, 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<UIImage>().Color = Color.Red.WithAlpha(0.8f);

        // The panel has no image of its own, so one red rect is expected. Its alpha is 0.5 * 0.5 *
        // 0.8 = 0.2, while the red channel stays at 1 because alpha is not multiplied into it.
        var rect = Assert.Single(f.Frame().Items.OfType<OstrelEngine.Platform.Drawing.DrawRect>(), r => r.Color.R == 1);
        Assert.Equal(0.2f, rect.Color.A, 4);
    }

    [Fact]
    public void CanvasGroupFadesOverTime()
    {
        var f = new UIFixture();
        var group = f.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 1f);
        f.Runtime.RunFrames(30);
        // Thirty frames are about half of the one-second fade; the range leaves room for a frame
        // more or less.
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        f.Runtime.RunFrames(40);
        // Seventy frames run past the end, where the fade must rest exactly on its target and not
        // go below it.
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Compares to two decimals, since scales such as 1024/1920 have no exact float value and
    /// whole-rect equality would fail on rounding.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
