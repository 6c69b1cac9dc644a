/*
 * Checks speech bubbles from the service that creates them up to the dialog service that prints
 * remarks through it. BubbleFixture sets up a screen, a main camera and a SpeechBubbleService, and
 * most tests add or print a bubble, step a frame so that it is laid out, and then compare its
 * canvas rectangles or world position. The screen and camera sizes make one world unit 100 canvas
 * pixels, which the expected positions rest on. The dialog tests leave the bubble to
 * MainSceneDialogService, which wraps the text and looks for an origin point in the scene.
 */
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Text;

/// <summary>Speech bubbles: the platform service's look and placement, and the remarks the dialog service prints.</summary>
public class SpeechBubbleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ABubbleIsSizedToItsTextAndItsTailPointsAtItsPoint()
    {
        var f = new BubbleFixture();
        // With no speaker to follow, the bubble stays where the test puts it. The zero duration
        // leaves the lifetime to the length of the text.
        var shortOne = f.Service.AddBubble(null, "Hi.", SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        var longOne = f.Service.AddBubble(null, "A much longer line of text\nwith a second line", SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        shortOne.Transform.Position = Vector3.Zero;
        longOne.Transform.Position = Vector3.Zero;
        f.Runtime.Step(Frame);

        var s = shortOne.CanvasRect;
        var l = longOne.CanvasRect;
        Assert.True(l.Width > s.Width * 3, $"{l.Width} vs {s.Width}");
        // One more line of 34 px type.
        Assert.InRange(l.Height - s.Height, 30, 50);

        // The world origin is the canvas centre: the tail's tip is there, the panel right above it.
        var tail = shortOne.Tail.CanvasRect;
        Assert.Equal(960, tail.X + (tail.Width / 2), 1);
        Assert.Equal(540, tail.Bottom, 1);
        Assert.Equal(960, s.X + (s.Width / 2), 1);
        // Canvas y grows downwards, so a bottom edge below 540 in value lies above the centre,
        // leaving up to 40 pixels for the tail.
        Assert.True(s.Bottom < 540 && s.Bottom > 500, s.ToString());
        Assert.False(shortOne.Label.IsOverflowing);
        Assert.False(longOne.Label.IsOverflowing);
    }

    /// <summary>
    /// The camera shows 9.6 units to each side and 5.4 up and down, so -9.5 is 10 pixels from the
    /// left edge and -5.39 is one pixel from the bottom.
    /// </summary>
    [Theory]
    [InlineData(-9.5f, 0f)]
    [InlineData(9.5f, 0f)]
    [InlineData(0f, 5.3f)]
    [InlineData(-9.5f, 5.3f)]
    [InlineData(3f, -5.39f)]
    public void ABubbleNearAnEdgeStaysOnScreenAndItsTailStaysOnThePanel(float x, float y)
    {
        var f = new BubbleFixture();
        var bubble = f.Service.AddBubble(null, "Keep this text inside the screen,\nwhatever happens at the edges", SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        bubble.Transform.Position = new Vector3(x, y, 0);
        f.Runtime.Step(Frame);

        var r = bubble.CanvasRect;
        Assert.InRange(r.X, 0, 1920);
        Assert.InRange(r.Right, 0, 1920);
        Assert.InRange(r.Y, 0, 1080);
        Assert.InRange(r.Bottom, 0, 1080);
        var tail = bubble.Tail.CanvasRect;
        Assert.InRange(tail.X, r.X, r.Right);
        Assert.InRange(tail.Right, r.X, r.Right);
    }

    [Fact]
    public void ABubbleLivesLongerTheLongerItsTextAndGoesWhenItsTimeIsUp()
    {
        var f = new BubbleFixture();
        var quick = f.Service.AddBubble(null, "Oh.", SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        var slow = f.Service.AddBubble(null, new string('x', 60), SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        var timed = f.Service.AddBubble(null, "One second.", SpeechBubbleType.Normal, 1f, default, Vector2.Zero);
        Assert.True(slow.TimeLeft > quick.TimeLeft + 3);
        Assert.Equal(1f, timed.TimeLeft);

        // 70 frames are about 1.17 seconds, enough to end the bubble of one second but not the
        // other two.
        f.Runtime.RunFrames(70, Frame);
        Assert.Equal([quick, slow], f.Service.Bubbles);
        Assert.True(timed.IsDestroyed);

        // Runs for what is left of the short bubble's time plus a tenth of a second. The long one
        // had over three seconds more, so it survives.
        f.Runtime.RunFrames((int)((quick.TimeLeft + 0.1f) * 60), Frame);
        Assert.Equal([slow], f.Service.Bubbles);
    }

    [Fact]
    public void ABubbleFollowsItsObjectAndTakesTheDefaultOrTheGivenColour()
    {
        var f = new BubbleFixture();
        var speaker = new SceneObject("Speaker", f.Scene);
        speaker.Transform.Position = new Vector3(-2, -1, 0);
        var plain = f.Service.AddBubble(speaker, "Follow me.", SpeechBubbleType.Normal, 0, default, new Vector2(0, 1));
        var red = f.Service.AddBubble(null, "Red.", SpeechBubbleType.Normal, 0, new Color(1, 0, 0, 1), Vector2.Zero);
        var thought = f.Service.AddBubble(null, "Hmm.", SpeechBubbleType.Thought, 0, default, Vector2.Zero);

        // Moved after the bubble was made, the speaker shows that its position is read again each
        // frame: (4, 2) plus the offset (0, 1) gives (4, 3).
        speaker.Transform.Position = new Vector3(4, 2, 0);
        f.Runtime.Step(Frame);

        Assert.Equal(new Vector3(4, 3, 0), plain.Transform.Position);
        // A default colour argument means none was given, so the service picks one by bubble type.
        Assert.Equal(f.Service.defaultColor, plain.Panel.Color);
        Assert.Equal(new Color(1, 0, 0, 1), red.Panel.Color);
        Assert.Equal(f.Service.thoughtColor, thought.Panel.Color);
    }

    [Fact]
    public void TheBubbleIsDrawnAsPanelAndTextInsideTheViewport()
    {
        var f = new BubbleFixture();
        var bubble = f.Service.AddBubble(null, "Drawn the same everywhere", SpeechBubbleType.Normal, 0, default, Vector2.Zero);
        // Close to the top right corner, the bubble has to be pushed back inside, and its glyphs
        // must move along with the panel.
        bubble.Transform.Position = new Vector3(9.5f, 5.3f, 0);
        f.Runtime.Step(Frame);
        var list = new DrawList();

        new SceneRenderer(f.Runtime).BuildFrame(list);

        var glyphs = list.Items.OfType<DrawGlyphs>().Single();
        // Spaces produce no glyphs, so the words run together here.
        Assert.Equal("Drawnthesameeverywhere", string.Concat(glyphs.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        var viewport = f.Runtime.Screen.Viewport;
        Assert.All(glyphs.Glyphs, g => Assert.True(viewport.Contains(g.Position), g.Position.ToString()));
        // The panel is found by its colour, so nothing else in the frame may be drawn as a
        // rectangle in that colour.
        var panel = list.Items.OfType<DrawRect>().Single(r => r.Color == f.Service.defaultColor);
        Assert.All(glyphs.Glyphs, g => Assert.True(panel.Area.Contains(g.Position), g.Position.ToString()));
    }

    [Fact]
    public void TwoPrintsInARowLeaveOnlyTheSecondBubbleWrappedOverTheOriginPoint()
    {
        var f = new BubbleFixture();
        var origin = new SceneObject(MainSceneDialogService.DialogOriginPointName, f.Scene);
        origin.Transform.Position = new Vector3(-3, 1, 0);
        var dialog = new MainSceneDialogService { Runtime = f.Runtime };

        dialog.Print("The first remark.");
        dialog.Print("The drawer is screwed shut. I need a screwdriver and a word like Supercalifragilisticexpialidocious.");
        f.Runtime.Step(Frame);

        var bubble = Assert.Single(f.Service.Bubbles);
        // Lines break at spaces where they can. The last word is too long for one line, so it is
        // split in the middle.
        Assert.Equal("The drawer is screwed shut. I need\na screwdriver and a word like\nSupercalifragilisticexpia\nlidocious.", bubble.Text);
        Assert.Equal(new Vector3(-3, 1, 0), bubble.Transform.Position);

        // The camera moves: the bubble keeps to the origin as the scene's camera shows it.
        f.Camera.Transform.Position = new Vector3(1, 0, -10);
        origin.Transform.Position = new Vector3(-2, 1.5f, 0);
        f.Runtime.Step(Frame);
        Assert.Equal(new Vector3(-2, 1.5f, 0), bubble.Transform.Position);
        var tail = bubble.Tail.CanvasRect;
        // The origin goes through the scene's camera to the screen and on to the canvas. With the
        // camera at x = 1, an origin at (-2, 1.5) is 300 pixels left of the centre and 150 above
        // it, at about (660, 390).
        var expected = f.Runtime.Screen.ScreenToCanvas(f.Camera.WorldToScreenPoint(new Vector2(-2, 1.5f)));
        Assert.Equal(expected.X, tail.X + (tail.Width / 2), 1);
        Assert.Equal(expected.Y, tail.Bottom, 1);
    }

    [Fact]
    public void WithoutAnOriginPointTheBubbleStaysAtTheDefaultPlace()
    {
        var f = new BubbleFixture();
        var dialog = new MainSceneDialogService { Runtime = f.Runtime };

        dialog.Print("Where am I?");
        var bubble = Assert.Single(f.Service.Bubbles);
        var start = bubble.Transform.Position;
        f.Camera.Transform.Position = new Vector3(2, 0, -10);
        f.Runtime.RunFrames(10, Frame);

        Assert.Equal(start, bubble.Transform.Position);
        // The default place is centred and 0.35 of the camera's half height above the middle, 1.89
        // units. Moving the camera does not change it.
        Assert.Equal(new Vector3(0, 5.4f * 0.35f, 0), start);
    }

    [Fact]
    public void ANoBreakSpanOfTheTranslationIsKeptOnOneLine()
    {
        var f = new BubbleFixture();
        var dialog = new MainSceneDialogService { Runtime = f.Runtime };

        dialog.Print("The reactor needs about twenty<nobr> </nobr>minutes.");

        // The marked space becomes a no-break space, so the line breaks before "twenty" instead of
        // after it. The text is already wrapped when Print returns, hence no frame is stepped.
        Assert.Equal("The reactor needs about\ntwenty\u00A0minutes.", Assert.Single(f.Service.Bubbles).Text);
    }

    [Fact]
    public void AnyMoveOfThePlayerClearsTheBubbles()
    {
        var f = new BubbleFixture();
        f.Service.SceneObject.AddComponent<DialogController>();
        // The controller needs this frame to start before the event is raised.
        f.Runtime.Step(Frame);
        new MainSceneDialogService { Runtime = f.Runtime }.Print("Bye.");
        Assert.Single(f.Service.Bubbles);

        // Even a hundredth of a unit counts as a move, and the bubbles are gone as soon as the
        // event returns, without another frame.
        GameEvents.current.PlayerMovedEvent(new Vector3(0.01f, 0, 0));

        Assert.Empty(f.Service.Bubbles);
    }

    [Fact]
    public void WithoutABubbleServiceARemarkIsAnErrorNamingIt()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/Scenes/Empty.scene");

        // Print does not throw when no service is found; the remark itself goes into the error, so
        // the lost text can be read in the log.
        new MainSceneDialogService { Runtime = runtime }.Print("Nobody hears this.");

        Assert.Contains(runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Nobody hears this.", StringComparison.Ordinal));
    }

    /// <summary>A 1920x1080 screen, a main camera with a controller, and a bubble service on its canvas, with the game's font.</summary>
    private sealed class BubbleFixture
    {
        public BubbleFixture()
        {
            Runtime = new GameRuntime();
            // The default font is static and shared by all texts, so it is set before any label is
            // made; the wrapping and sizes expected above depend on it.
            UIText.DefaultFont = new FontFile("DejaVuSans", TestFonts.DejaVuPath);
            Runtime.Screen.Resize(1920, 1080);
            Scene = Runtime.Scenes.CreateEmpty("Assets/Scenes/Bubbles.scene");
            var cam = new SceneObject("Main Camera", Scene) { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
            // Half the visible height: 10.8 units over 1080 pixels make 100 pixels per unit.
            Camera.OrthographicSize = 5.4f;
            cam.AddComponent<CameraController2D>();
            var layer = new SceneObject("Speech Bubbles", Scene);
            layer.AddComponent<Canvas>().SortingOrder = 50;
            Service = layer.AddComponent<SpeechBubbleService>();
            // One frame lets the components start before a test adds its first bubble.
            Runtime.Step(Frame);
        }

        public GameRuntime Runtime { get; }

        public Scene Scene { get; }

        public Camera Camera { get; }

        public SpeechBubbleService Service { get; }
    }
}
