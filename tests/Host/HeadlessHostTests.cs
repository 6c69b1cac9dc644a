/*
 * Drives a headless host frame by frame and checks input delivery, focus and pause notices,
 * drawing, scene opening and error counting. The input tests put a Probe in the active scene with
 * a raycaster that reports its object as hit, then compare the strings the Probe wrote, which
 * begin with a frame number. Key, pointer and text input shows up in the next frame stepped, and
 * Tap and PressKey step frames themselves, so the expected numbers depend on the order of calls.
 * Other tests pass a HostSetup and check what the host makes of it.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Host;

public class HeadlessHostTests
{
    /// <summary>Records what the runtime delivers to it, frame by frame.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        /// <summary>Frames whose Update has run; pointer events come before Update, so they belong to frame Frame + 1.</summary>
        public int Frame { get; private set; }

        /// <summary>
        /// Whole coordinates print without decimals, so 100f reads as 100 in the expected strings.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => Events.Add($"{Frame + 1}:down {e.ScreenPosition.X},{e.ScreenPosition.Y}");

        public void OnPointerClick(PointerEventData e) => Events.Add($"{Frame + 1}:click {e.ScreenPosition.X},{e.ScreenPosition.Y}");

        protected internal override void Update()
        {
            // Counted before the input checks, so the entries below carry the number of the frame
            // now running, starting at 1.
            Frame++;
            var input = Runtime.Input;
            if (input.GetKeyDown(Key.Back))
            {
                Events.Add($"{Frame}:back down");
            }

            if (input.GetKeyUp(Key.Back))
            {
                Events.Add($"{Frame}:back up");
            }

            if (input.TypedText.Length > 0)
            {
                Events.Add($"{Frame}:typed {input.TypedText}");
            }
        }

        /// <summary>
        /// Focus and pause entries have no frame number, because they arrive straight from the
        /// host's SetFocused and SetPaused calls, with no frame stepped.
        /// </summary>
        protected internal override void OnApplicationFocus(bool focused) => Events.Add($"focus {focused}");

        protected internal override void OnApplicationPause(bool paused) => Events.Add($"pause {paused}");
    }

    /// <summary>Reports one object as hit anywhere inside a screen rectangle.</summary>
    private sealed class AreaRaycaster(SceneObject target, Rect area) : IPointerRaycaster
    {
        public int Priority => 0;

        /// <summary>
        /// Adding nothing to the list means no hit, so a tap outside the area reaches no handler of
        /// the target.
        /// </summary>
        public void Raycast(Vector2 screen, List<PointerHit> hits)
        {
            if (area.Contains(screen))
            {
                hits.Add(new PointerHit(target, screen));
            }
        }
    }

    private sealed class RectPresenter : IFramePresenter
    {
        public void BuildFrame(DrawList list)
        {
            list.ClearColor = Color.Blue;
            list.Items.Add(new DrawRect(new Rect(1, 2, 3, 4), Color.Red));
        }
    }

    /// <summary>A scene source that knows one path and puts a probe in it.</summary>
    private sealed class OneSceneSource(string path) : ISceneSource
    {
        /// <summary>
        /// An exact match, so a source made for one path reports another as missing; the
        /// missing-scene test relies on this.
        /// </summary>
        public bool Exists(string p) => p == path;

        public void Build(Scene scene) => new SceneObject("Probe", scene).AddComponent<Probe>();
    }

    /// <summary>
    /// The default hit area covers the whole 1280 by 720 window. A test that needs a miss, or
    /// resizes the window, passes its own area.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) HostWithProbe(Rect? hitArea = null)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Probe", host.Runtime.Scenes.ActiveScene);
        var probe = obj.AddComponent<Probe>();
        host.Runtime.Pointer.AddRaycaster(new AreaRaycaster(obj, hitArea ?? new Rect(0, 0, 1280, 720)));
        return (host, probe);
    }

    [Fact]
    public void TapPressesInOneFrameAndClicksInTheNext()
    {
        var (host, probe) = HostWithProbe();
        host.Step();
        // Tap steps two frames. Frame 1 was spent above, so the press falls in frame 2, the click
        // in frame 3, and the count ends at 3.
        host.Tap(new Vector2(100, 200));
        Assert.Equal(new[] { "2:down 100,200", "3:click 100,200" }, probe.Events);
        Assert.Equal(3, host.FrameCount);
    }

    [Fact]
    public void TapOutsideEveryHitAreaDeliversNothing()
    {
        var (host, probe) = HostWithProbe(new Rect(0, 0, 10, 10));
        host.Tap(new Vector2(500, 500));
        Assert.Empty(probe.Events);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1000, 1000, 500, 500)] // letterboxed: bars above and below
    [InlineData(2000, 500, 1000, 250)] // pillarboxed: bars left and right
    public void TapCanvasGoesThroughTheLetterboxedViewport(int width, int height, float screenX, float screenY)
    {
        // Large enough to hold the tapped point at each window size, so the test turns on the
        // mapping alone.
        var (host, probe) = HostWithProbe(new Rect(0, 0, 4000, 4000));
        host.Resize(width, height);
        // This is the middle of a 1920 by 1080 canvas, so it lands on the middle of the window
        // whatever the bars: 1000 by 1000 gives 500,500. Resize steps no frame, which is why the
        // click is in frame 2.
        host.TapCanvas(new Vector2(960, 540));
        Assert.Contains($"2:click {screenX},{screenY}", probe.Events);
    }

    [Fact]
    public void PressKeyIsDownInOneFrameAndUpInTheNext()
    {
        var (host, probe) = HostWithProbe();
        host.PressKey(Key.Back);
        Assert.Equal(new[] { "1:back down", "2:back up" }, probe.Events);
    }

    [Fact]
    public void KeyDownAloneStaysHeldUntilKeyUp()
    {
        var (host, _) = HostWithProbe();
        host.KeyDown(Key.Enter);
        // The key counts as newly pressed in the first of these frames only; by the third it is
        // merely held.
        host.RunFrames(3);
        Assert.True(host.Runtime.Input.GetKey(Key.Enter));
        Assert.False(host.Runtime.Input.GetKeyDown(Key.Enter));
        host.KeyUp(Key.Enter);
        // The release is seen in the frame stepped after KeyUp, so the assertions must come after
        // this step.
        host.Step();
        Assert.False(host.Runtime.Input.GetKey(Key.Enter));
        Assert.True(host.Runtime.Input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void TypedTextIsSeenForOneFrame()
    {
        var (host, probe) = HostWithProbe();
        host.Type("Grüße „x“");
        // The text waits for this frame and arrives as one string, umlauts and quotation marks
        // included.
        host.Step();
        Assert.Equal(new[] { "1:typed Grüße „x“" }, probe.Events);
    }

    [Fact]
    public void FocusAndPauseNotificationsReachComponentsOnlyOnChange()
    {
        var (host, probe) = HostWithProbe();
        host.Step();
        host.SetFocused(false);
        // Repeats the state already set and must add no entry, so five calls give four notices.
        host.SetFocused(false);
        host.SetPaused(true);
        host.SetPaused(false);
        host.SetFocused(true);
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, probe.Events);
        Assert.True(host.Runtime.Application.IsFocused);
        Assert.False(host.Runtime.Application.IsPaused);
    }

    [Fact]
    public void EachFrameIsDrawnFromThePresenter()
    {
        using var host = new HeadlessHost(new HostSetup { Presenter = new RectPresenter() });
        // Building the host draws nothing. Each step then renders once, and after three frames the
        // list still holds a single item, so frames do not pile up.
        Assert.Empty(host.LastFrame);
        host.RunFrames(3);
        Assert.Equal(3, host.Backend.RenderCount);
        Assert.Equal(new DrawItem[] { new DrawRect(new Rect(1, 2, 3, 4), Color.Red) }, host.LastFrame);
        Assert.Equal(Color.Blue, host.Backend.LastClearColor);
    }

    [Fact]
    public void FirstSceneComesFromTheSourceAndIsAwake()
    {
        using var host = new HeadlessHost(new HostSetup
        {
            SceneSource = new OneSceneSource("Assets/Rooms/Hall.scene"),
            FirstScenePath = "Assets/Rooms/Hall.scene",
            BuildList = new[] { "Assets/Rooms/Hall.scene" },
        });
        // The name is the file name without folder or extension, and the build index is the path's
        // position in BuildList.
        Assert.Equal("Hall", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Runtime.Scenes.ActiveScene.BuildIndex);
        var probe = host.Runtime.FindObjectOfType<Probe>();
        Assert.NotNull(probe);
        host.Step();
        // One step gives one Update, so the component made by the source takes part from the first
        // frame.
        Assert.Equal(1, probe.Frame);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MissingFirstSceneIsAnErrorAndAnEmptySceneOpensInstead(bool withSource)
    {
        // The two cases reach the same result by different ways: a source that does not know the
        // path, and no source at all.
        using var host = new HeadlessHost(new HostSetup
        {
            SceneSource = withSource ? new OneSceneSource("Assets/Other.scene") : null,
            FirstScenePath = "Assets/Missing.scene",
        });
        // Checked before a frame is stepped, so the error comes from building the host. The empty
        // scene then lets frames run as usual.
        Assert.Equal(1, host.Host.ErrorCount);
        Assert.True(host.Runtime.Log.Contains("Could not open the first scene `Assets/Missing.scene`", LogLevel.Error));
        Assert.Equal(GameHost.EmptyScenePath, host.Runtime.Scenes.ActiveScene.Path);
        host.RunFrames(2);
        Assert.Equal(2, host.FrameCount);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionsAndErrorsLoggedDuringFramesAreCounted()
    {
        using var host = new HeadlessHost();
        // Warnings do not add to the error count, which is still zero after the step.
        host.Runtime.Log.Warning("only a warning");
        host.Step();
        Assert.Equal(0, host.Host.ErrorCount);
        new SceneObject("T", host.Runtime.Scenes.ActiveScene).AddComponent<Thrower>();
        host.RunFrames(2);
        // The component is not switched off by its exception: it throws in both frames, and each
        // counts.
        Assert.Equal(2, host.Host.ErrorCount);
        Assert.Equal(LogLevel.Exception, host.Host.FirstError?.Level);
        Assert.Contains("boom", host.Host.FirstError?.Message);
    }

    [Fact]
    public void SetupDataFolderAndHeadlessPlatformAreApplied()
    {
        // A new GUID gives a path that does not exist yet, so the last assertion shows that the
        // host only notes the folder and does not create it.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-host-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new HostSetup { DataFolder = folder });
        Assert.Equal(folder, host.Runtime.Application.DataFolder);
        Assert.Equal(RuntimePlatform.Headless, host.Runtime.Application.Platform);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsAndReportsTimeouts()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => host.FrameCount == 5, maxFrames: 10));
        Assert.Equal(5, host.FrameCount);
        // A condition that never holds uses up all its frames: 5 + 7 = 12.
        Assert.False(host.RunUntil(() => false, maxFrames: 7));
        Assert.Equal(12, host.FrameCount);
    }

    [Fact]
    public void StepUsesTheGivenFrameLength()
    {
        using var host = new HeadlessHost();
        host.Step(0.25f);
        host.RunFrames(2, 0.125f);
        // 0.25 + 2 × 0.125 = 0.5, compared to four decimal places.
        Assert.Equal(0.5f, host.Runtime.Clock.Time, 4);
    }

    [Fact]
    public void TapWorldNeedsAMainCamera()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.TapWorld(Vector2.Zero));
        Assert.Contains("no main camera", e.Message);
    }

    [Fact]
    public void TapWorldHitsTheScreenPointOfTheWorldPoint()
    {
        var (host, probe) = HostWithProbe();
        // The tag makes this the main camera. With the camera left at its defaults, the world
        // origin falls on the middle of the 1280 by 720 window, 640,360.
        var cam = new SceneObject("Main Camera", host.Runtime.Scenes.ActiveScene) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        host.TapWorld(Vector2.Zero);
        Assert.Contains("2:click 640,360", probe.Events);
    }

    private sealed class ThrowingRaycaster : IPointerRaycaster
    {
        public int Priority => 0;

        public void Raycast(Vector2 screen, List<PointerHit> hits) => throw new InvalidOperationException("raycaster broke");
    }

    [Fact]
    public void ExceptionEscapingAFrameIsReportedAndCounted()
    {
        using var host = new HeadlessHost();
        host.Runtime.Pointer.AddRaycaster(new ThrowingRaycaster());
        host.PointerDown(new Vector2(5, 5));
        // The press makes the frame ask the raycaster, whose exception escapes the frame. Step
        // answers false, yet the frame still counts, and the next one, with no new press,
        // succeeds.
        Assert.False(host.Step());
        Assert.Equal("raycaster broke", host.Host.LastFrameException?.Message);
        Assert.Equal(1, host.Host.ErrorCount);
        Assert.Equal(1, host.FrameCount);
        Assert.True(host.Step());
    }
}
