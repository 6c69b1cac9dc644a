/*
 * Checks a Fader that blends a UIImage's colour over time while its CanvasGroup blocks taps. The
 * constructor builds both on one object in an empty scene, hands them to the fader and counts its
 * onFinished signal. Each test asks for a fade, advances the runtime by fixed frames and then
 * compares colour, picture, blocking and the count.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

/// <summary>The colour and picture faders: fades over time, a fade asked during another, and the forced clear.</summary>
public sealed class FaderTests
{
    /// <summary>
    /// Seconds per frame. Four frames make one second, and a quarter is exact in floating point, so
    /// the summed time does not drift.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly GameRuntime runtime = new();
    private readonly Fader fader;
    private readonly UIImage image;
    private readonly CanvasGroup group;
    private readonly Sprite picture = new(new Texture("Fades/chapter2", "chapter2.png", 4, 4));
    private int finished;

    public FaderTests()
    {
        var scene = runtime.Scenes.CreateEmpty("Assets/Faders.scene");
        var obj = new SceneObject("Color", scene);
        group = obj.AddComponent<CanvasGroup>();
        // Starts off, so that a true value during a fade can only come from the fader.
        group.BlocksRaycasts = false;
        image = obj.AddComponent<UIImage>();
        image.Color = new Color(0, 0, 0, 0);
        fader = obj.AddComponent<Fader>();
        fader.canvasGroup = group;
        fader.image = image;
        fader.onFinished.Subscribe(() => finished++);
    }

    [Fact]
    public void AColourFadeStartsFromTheImagesColourBlocksTapsWhileItRunsAndEndsWithoutAPicture()
    {
        image.Sprite = picture;
        image.Color = new Color(1, 0, 0, 0.5f);
        fader.FadeTo(Color.Black, 1f);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(new Color(1, 0, 0, 0.5f), fader.startingColor);

        // Eight frames are two seconds, twice the length of the fade, so it has surely ended.
        runtime.RunFrames(8, Frame);

        Assert.False(fader.IsFading);
        Assert.False(group.BlocksRaycasts);
        Assert.Null(image.Sprite);
        Assert.Equal(1, finished);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void APictureFadeStartsFromTransparentWhiteWhateverTheImageShowedAndKeepsItsPicture()
    {
        image.Color = Color.Red;
        fader.FadeTo(picture, Color.White, 1f);
        // Unlike a colour fade, which starts from what the image shows, a picture fade ignores the
        // red set above.
        Assert.Equal(new Color(1, 1, 1, 0), fader.startingColor);
        Assert.Same(picture, image.Sprite);

        runtime.RunFrames(8, Frame);

        Assert.Same(picture, image.Sprite);
        Assert.Equal(1, finished);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void AFadeAskedDuringAnotherCompletesTheFirstWithItsEndBeforeTheSecondStarts()
    {
        var seenAtFirstEnd = new List<Color>();
        fader.FadeTo(Color.Black, 2f);
        runtime.RunFrames(2, Frame);
        fader.onFinished.Subscribe(() => seenAtFirstEnd.Add(fader.startingColor));

        fader.FadeTo(new Color(0, 0, 0, 0), 1f);

        // Checked with no frame run in between: the second FadeTo call itself completes the first
        // fade.
        Assert.Equal(1, finished);
        // The image was already partly black by then, so a clear starting colour in the handler is
        // still that of the first fade and shows the second had not begun.
        Assert.Equal([new Color(0, 0, 0, 0)], seenAtFirstEnd);
        Assert.True(fader.IsFading);
        Assert.Contains(runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message == "Trying to fade two things. Will fade this second thing immediately.");

        runtime.RunFrames(8, Frame);
        Assert.Equal(2, finished);
        Assert.Equal(new Color(0, 0, 0, 0), image.Color);
    }

    [Fact]
    public void AScreenLeftCoveredIsClearedAboutTenSecondsAfterItBecameNearlyOpaque()
    {
        fader.FadeTo(Color.Black, 0.5f);
        runtime.RunFrames(4, Frame);
        Assert.Equal(Color.Black, image.Color);
        // Forgets the end of the ordinary fade, so that the count of 1 below comes from the forced
        // clear alone.
        finished = 0;

        // With the four frames before, 38 more reach 10.5 seconds since the fade was asked, and
        // the next four reach 11.5. The half-second fade covers the screen at about 0.5, so the
        // clear falls between the two checks.
        runtime.RunFrames(38, Frame);
        Assert.True(image.Color.A >= 0.9f, "cleared before ten seconds");

        runtime.RunFrames(4, Frame);
        Assert.Equal(new Color(0, 0, 0, 0), image.Color);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(1, finished);
        Assert.Contains(runtime.Log.Recent, e => e.Level == LogLevel.Exception && e.Exception?.Message == "Forced to clear fader after 10s.");
    }

    [Fact]
    public void AForcedClearDuringAFadeOutOfACoveredScreenLeavesTheScreenClear()
    {
        image.Color = Color.Black;
        fader.FadeTo(new Color(0, 0, 0, 0), 4f);
        // One frame is only a quarter second of a four-second fade, so the screen is still almost
        // fully covered when the clear is forced.
        runtime.RunFrames(1, Frame);

        fader.ForceClear();

        Assert.False(fader.IsFading);
        Assert.Equal(new Color(0, 0, 0, 0), image.Color);
        // Leaves open how often the end is raised when a running fade is cut short, but it must be
        // raised at least once so that waiting code goes on.
        Assert.True(finished >= 1);
    }
}
