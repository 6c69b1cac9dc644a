/*
 * Checks how a screen position is turned into the collider under it, and which object then
 * receives the click. WithCamera builds a runtime with a tagged main camera and a raycaster,
 * MakeTarget places sortable and clickable boxes, and Click queues a press and a release and runs
 * a frame to deliver them. Where delivery does not matter, tests ask Pointer.HitTest directly. The
 * pixel positions rest on a scale of 72 pixels per world unit, with screen y growing downwards.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Physics;

public class ColliderPointerTests
{
    /// <summary>
    /// Holds bare sorting values, so a test can rank an object without giving it anything to draw.
    /// </summary>
    private sealed class Sorted : Component, ISortable
    {
        public int SortingLayer { get; set; }

        public int SortingOrder { get; set; }
    }

    private sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler
    {
        public List<PointerEventData> Clicked { get; } = new();

        public int Downs { get; private set; }

        public void OnPointerClick(PointerEventData e) => Clicked.Add(e);

        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    private static (PhysicsFixture F, PhysicsRaycaster Raycaster) WithCamera(int width = 1280, int height = 720)
    {
        var f = new PhysicsFixture();
        f.Runtime.Screen.Resize(width, height);
        var cam = f.Make("Main Camera", 0, 0, -10);
        cam.Tag = Camera.MainCameraTag;
        // This is half the height of the view in world units, so y runs from -5 to 5 and a 720
        // pixel high picture has 720 / 10 = 72 pixels per unit.
        cam.AddComponent<Camera>().OrthographicSize = 5;
        return (f, cam.AddComponent<PhysicsRaycaster>());
    }

    private static Clicks MakeTarget(PhysicsFixture f, string name, float x, float y, int order, int layer = 0)
    {
        var obj = f.Make(name, x, y);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var sorted = obj.AddComponent<Sorted>();
        sorted.SortingOrder = order;
        sorted.SortingLayer = layer;
        return obj.AddComponent<Clicks>();
    }

    private static void Click(PhysicsFixture f, Vector2 screen)
    {
        // Press and release are both queued before the single frame, at the same position, so that
        // one frame handles the whole click.
        f.Runtime.Input.Enqueue(new PointerPressed(screen));
        f.Runtime.Input.Enqueue(new PointerReleased(screen));
        f.Runtime.Step(PhysicsFixture.Step);
    }

    [Theory]
    [InlineData(0, 5, 0, 0, "Front")] // higher order wins
    [InlineData(5, 0, 0, 0, "Back")]
    [InlineData(0, 5, 1, 0, "Back")] // a higher layer beats any order
    public void ClickReachesTheTopmostOfTwoOverlappingColliders(int backOrder, int frontOrder, int backLayer, int frontLayer, string expected)
    {
        var (f, _) = WithCamera();
        var back = MakeTarget(f, "Back", 0, 0, backOrder, backLayer);
        // The back box covers x -1..1 and this one x -0.5..1.5, so only sorting can decide between
        // them at x 0.5.
        var front = MakeTarget(f, "Front", 0.5f, 0, frontOrder, frontLayer);

        Click(f, new Vector2(640 + 36, 360)); // world (0.5, 0): inside both boxes

        var winner = expected == "Front" ? front : back;
        var loser = expected == "Front" ? back : front;
        Assert.Single(winner.Clicked);
        Assert.Empty(loser.Clicked);
        // The press must miss the covered object as well, not just the finished click.
        Assert.Equal(0, loser.Downs);
        var e = winner.Clicked[0];
        Assert.Equal(expected, e.Target!.Name);
        Assert.Equal(0.5f, e.WorldPosition.X, 0.001f);
        Assert.Equal(0f, e.WorldPosition.Y, 0.001f);
    }

    [Fact]
    public void ObjectWithoutSortingCountsAsOrderZeroAndParentsSortingIsUsed()
    {
        var (f, _) = WithCamera();
        var plain = f.Make("Plain", 0, 0);
        plain.AddComponent<CircleCollider2D>().Radius = 1;
        var plainClicks = plain.AddComponent<Clicks>();

        var parent = f.Make("Parent", 0, 0);
        // Sorting sits on the parent alone. The child takes -1 from it and loses to Plain, which
        // has no sorting and ranks as 0; if the parent were ignored, the two would tie.
        parent.AddComponent<Sorted>().SortingOrder = -1;
        var child = new SceneObject("Child", parent);
        child.AddComponent<CircleCollider2D>().Radius = 1;
        var childClicks = child.AddComponent<Clicks>();

        Click(f, new Vector2(640, 360));

        Assert.Single(plainClicks.Clicked);
        Assert.Empty(childClicks.Clicked);
    }

    [Fact]
    public void DisabledRaycasterDeliversNothingUntilEnabledAgain()
    {
        var (f, raycaster) = WithCamera();
        var target = MakeTarget(f, "Target", 0, 0, 0);

        raycaster.Enabled = false;
        Click(f, new Vector2(640, 360));
        Assert.Empty(target.Clicked);
        // A direct hit test goes through the raycaster too, so it also finds nothing.
        Assert.Null(f.Runtime.Pointer.HitTest(new Vector2(640, 360)));

        raycaster.Enabled = true;
        Click(f, new Vector2(640, 360));
        Assert.Single(target.Clicked);
    }

    [Fact]
    public void LetterboxedWindowMapsThroughTheViewportAndItsBarsHitNothing()
    {
        // 1280x1000: the 16:9 picture is 1280x720 with bars of 140 pixels above and below.
        var (f, _) = WithCamera(1280, 1000);
        var target = MakeTarget(f, "Target", 4, 4, 0); // covers world x 3..5, y 3..5

        // World (4, 4) lies 4 * 72 = 288 pixels right of and above the picture's centre at (640,
        // 500), which gives pixel (928, 212).
        var screen = new Vector2(640 + (4 * 72), 140 + 360 - (4 * 72));
        Click(f, screen);
        Assert.Single(target.Clicked);

        var edge = MakeTarget(f, "Edge", 0, 5.5f, 0); // reaches above the top of the view, into the bar
        // Pixel row 100 is inside the top bar (rows 0 to 140), so it misses although the box
        // continues above the view.
        Assert.Null(f.Runtime.Pointer.HitTest(new Vector2(640, 100)));
        // Row 141 is just inside the picture: (500 - 141) / 72 is about world y 4.99, within the
        // box's y 4.5..6.5.
        Assert.Equal("Edge", f.Runtime.Pointer.HitTest(new Vector2(640, 141))?.Target.Name);
        // Hit tests only look; they deliver no click.
        Assert.Empty(edge.Clicked);
    }

    [Fact]
    public void TriggersAndMaskedLayersCanBeLeftOutOfPointerHits()
    {
        var (f, raycaster) = WithCamera();
        var target = MakeTarget(f, "Target", 0, 0, 0);
        var area = f.Make("Area", 0, 0);
        // Area has no pointer handler, yet a hit test still reports it, because it looks for
        // colliders and not for receivers.
        area.AddComponent<Sorted>().SortingOrder = 10;
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        var hidden = MakeTarget(f, "Hidden", 0, 0, 20);
        hidden.SceneObject.Layer = 3;

        Assert.Equal("Hidden", f.Runtime.Pointer.HitTest(new Vector2(640, 360))?.Target.Name);
        // Clears bit 3 and leaves the other bits set, so Hidden (order 20) drops out and Area
        // (order 10) becomes the topmost.
        raycaster.EventMask = ~(1 << 3);
        Assert.Equal("Area", f.Runtime.Pointer.HitTest(new Vector2(640, 360))?.Target.Name);
        raycaster.HitTriggers = false;
        Assert.Equal("Target", f.Runtime.Pointer.HitTest(new Vector2(640, 360))?.Target.Name);
    }

    [Fact]
    public void AColliderMovedThisFrameIsHitWhereItIsNow()
    {
        var (f, _) = WithCamera();
        var target = MakeTarget(f, "Target", 0, 0, 0);
        // One step first lets the world take in the old place, so a stale position would show up
        // below.
        f.Steps(1);

        target.Transform.Position = new Vector3(-4, 0, 0); // no physics step between the move and the click
        // Pixel 640 - 288 = 352 is world x -4, the new centre of the box; the old centre must now
        // be empty.
        Assert.Equal("Target", f.Runtime.Pointer.HitTest(new Vector2(640 - (4 * 72), 360))?.Target.Name);
        Assert.Null(f.Runtime.Pointer.HitTest(new Vector2(640, 360)));
    }
}
