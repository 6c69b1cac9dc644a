/*
 * Drives pointer presses and releases through a real runtime and checks which handler components
 * receive them, in what order and with what event data. A test builds objects from the fixture,
 * registers fake raycasters that map screen points to those objects, then queues input and steps
 * frames. The handlers write to one shared list, which the test compares with the expected calls.
 * Raycasters have to be registered before the input is stepped, because the hit is looked up
 * during the frame. xUnit creates a new instance for each test case, so the runtime and the list
 * start fresh.
 */
using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class PointerDispatcherTests
{
    private static readonly Vector2 P1 = new(100, 100);
    private static readonly Vector2 P2 = new(300, 300);
    /// <summary>
    /// No raycaster in these tests is given a hit at this point, so a release here lands on
    /// nothing.
    /// </summary>
    private static readonly Vector2 Empty = new(5, 5);

    private readonly RuntimeFixture f = new();
    private readonly List<string> log = new();

    /// <summary>
    /// The name serves as both object name and log label, so a press on "A" is recorded as
    /// "A.Down".
    /// </summary>
    private PointerHandler Handler(string name, SceneObject? parent = null) =>
        (PointerHandler)f.Make(name, parent).AddComponent(new PointerHandler(log, name));

    /// <summary>
    /// Press and release go into separate frames, so the press is fully delivered before the
    /// release is looked up. One tap therefore means two raycasts, which the call count in a later
    /// test relies on.
    /// </summary>
    private void Tap(Vector2 down, Vector2 up)
    {
        f.Runtime.Input.Enqueue(new PointerPressed(down));
        f.Step();
        f.Runtime.Input.Enqueue(new PointerReleased(up));
        f.Step();
    }

    [Fact]
    public void TapOnAnObjectDeliversDownUpAndClickWithTheHit()
    {
        var a = Handler("A");
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, a.SceneObject));

        Tap(P1, P1);

        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, log);
        // LastEvent is the click's event here, since the handler keeps nothing from the Up call.
        Assert.Same(a.SceneObject, a.LastEvent!.Target);
        Assert.Equal(P1, a.LastEvent.ScreenPosition);
        // The world point comes from the raycaster's hit, at a hundredth of the screen point:
        // (100, 100) gives (1, 1).
        Assert.Equal(P1 * 0.01f, a.LastEvent.WorldPosition);
    }

    [Theory]
    [InlineData("same", "A.Down A.Up A.Click")]
    [InlineData("other", "A.Down A.Up")] // released over another handler
    [InlineData("nothing", "A.Down A.Up")] // released over empty space
    public void ClickOnlyWhenDownAndUpHitTheSameHandler(string release, string expected)
    {
        var a = Handler("A");
        var b = Handler("B");
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, a.SceneObject).At(P2, b.SceneObject));

        // In the "other" case the release hits B, yet B logs nothing: Up goes to the handler that
        // took the press, and the click is dropped.
        Tap(P1, release switch { "same" => P1, "other" => P2, _ => Empty });

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void ClickCountsWhenDownAndUpHitDifferentChildrenOfOneHandler()
    {
        var parent = Handler("Parent");
        var left = f.Make("Left", parent.SceneObject);
        var right = f.Make("Right", parent.SceneObject);
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, left).At(P2, right));

        // Left is pressed and Right released. Neither carries a handler, so both hits resolve to
        // Parent, and it is the resolved handler that has to match, not the hit object.
        Tap(P1, P2);

        Assert.Equal(new[] { "Parent.Down", "Parent.Up", "Parent.Click" }, log);
        Assert.Same(left, parent.DownEvent!.Target);
        Assert.Same(right, parent.LastEvent!.Target); // the click carries the release point's hit
    }

    [Fact]
    public void NearestHandlerUpTheParentChainGetsThePress()
    {
        var grand = Handler("Grand");
        var parent = Handler("Parent", grand.SceneObject);
        var leaf = f.Make("Leaf", parent.SceneObject);
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, leaf));

        // The leaf has no handler of its own. The search climbs to Parent and ends there, so Grand
        // logs nothing.
        Tap(P1, P1);

        Assert.Equal(new[] { "Parent.Down", "Parent.Up", "Parent.Click" }, log);
    }

    [Theory]
    [InlineData(0, 10, "Ui")]
    [InlineData(10, 0, "World")]
    public void LowestPriorityRaycasterWithAHitWins(int uiPriority, int worldPriority, string winner)
    {
        var ui = Handler("Ui");
        var world = Handler("World");
        // Added in the opposite order to the priorities, so the order of adding does not decide.
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(worldPriority).At(P1, world.SceneObject));
        // With priorities 0 for Ui and 10 for World, World is added first but Ui still gets the
        // tap; swapping the numbers swaps the winner.
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(uiPriority).At(P1, ui.SceneObject));

        Tap(P1, P1);

        Assert.Equal(new[] { winner + ".Down", winner + ".Up", winner + ".Click" }, log);
    }

    [Fact]
    public void LaterRaycasterIsAskedWhenTheFirstReportsNothing()
    {
        var world = Handler("World");
        var ui = new FakeRaycaster(0);
        f.Runtime.Pointer.AddRaycaster(ui);
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(10).At(P1, world.SceneObject));

        Tap(P1, P1);

        Assert.Equal(new[] { "World.Down", "World.Up", "World.Click" }, log);
        // Asked once for the press and once for the release, even though it had no hit to give.
        Assert.Equal(2, ui.Calls);
    }

    [Fact]
    public void TopmostHitOfARaycasterWins()
    {
        var top = Handler("Top");
        var below = Handler("Below");
        // The hits are listed topmost first, so Top is the one that should take the press.
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, top.SceneObject, below.SceneObject));
        Tap(P1, P1);
        Assert.DoesNotContain("Below.Down", log);
        Assert.Contains("Top.Click", log);
    }

    [Fact]
    public void ExceptionInAHandlerIsLoggedAndDeliveryGoesOn()
    {
        var obj = f.Make("Both");
        // Bad is added before Good, so Good's Down can only appear in the log if delivery survives
        // the exception.
        var bad = (PointerHandler)obj.AddComponent(new PointerHandler(log, "Bad") { ThrowOnDown = true });
        obj.AddComponent(new PointerHandler(log, "Good"));
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, obj));

        Tap(P1, P1);

        // Both components on the object get Down, but Up and Click go to the first one alone, even
        // though its Down threw.
        Assert.Equal(new[] { "Bad.Down", "Good.Down", "Bad.Up", "Bad.Click" }, log);
        var entry = Assert.Single(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception);
        Assert.Contains("handler failed on Bad", entry.Message);
        Assert.Same(bad, entry.Context);
    }

    [Fact]
    public void UsedEventStopsFurtherDownHandlersOfTheSameHit()
    {
        var obj = f.Make("Both");
        // First marks the event as used inside its Down call, and that must keep Second from being
        // called.
        obj.AddComponent(new PointerHandler(log, "First") { UseEvent = true });
        obj.AddComponent(new PointerHandler(log, "Second"));
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, obj));
        Tap(P1, P1);
        Assert.DoesNotContain("Second.Down", log);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void HandlerThatGoesAwayBetweenDownAndUpGetsNoClick(string how)
    {
        var a = Handler("A");
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, a.SceneObject));
        f.Runtime.Input.Enqueue(new PointerPressed(P1));
        f.Step();
        if (how == "disabled")
        {
            a.Enabled = false;
        }
        else
        {
            SceneObject.Destroy(a);
        }

        // A whole frame passes before the release is queued, so the disable or destroy has taken
        // effect by then. The press is already recorded, and neither Up nor Click may follow it.
        f.Step();
        f.Runtime.Input.Enqueue(new PointerReleased(P1));
        f.Step();

        Assert.Equal(new[] { "A.Down" }, log);
    }

    [Fact]
    public void DisabledHandlerIsSkippedForAnEnabledOneOnAParent()
    {
        var parent = Handler("Parent");
        var child = Handler("Child", parent.SceneObject);
        // The raycaster still hits the child object; only its component is off, so the search goes
        // on to the parent.
        child.Enabled = false;
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, child.SceneObject));
        Tap(P1, P1);
        Assert.Equal(new[] { "Parent.Down", "Parent.Up", "Parent.Click" }, log);
    }

    [Fact]
    public void PointerEventsAreDeliveredBeforeUpdateInTheFrameAfterTheyAreQueued()
    {
        var a = Handler("A");
        var r = f.MakeRecorder("R");
        r.OnUpdate = _ => log.Add("Update");
        f.Runtime.Pointer.AddRaycaster(new FakeRaycaster(0).At(P1, a.SceneObject));
        // This frame gets the recorder's first Update out of the way; after the clear, the list
        // holds just what the next frame does.
        f.Step();
        log.Clear();

        f.Runtime.Input.Enqueue(new PointerPressed(P1));
        // Queuing alone delivers nothing; the handler is called from within the next step.
        Assert.Empty(log);
        f.Step();
        Assert.Equal(new[] { "A.Down", "Update" }, log);
        // No release was queued, so the pointer still counts as held after the frame.
        Assert.True(f.Runtime.Input.PointerHeld);
    }
}
