/*
 * Checks which enter and exit calls physics sends for solid and trigger pairs, and when. Tests put
 * a ContactRecorder on the objects of interest, move bodies, run fixed steps and compare the
 * recorded calls as whole lists, so a missing, repeated or misplaced call fails them. Calls go out
 * while frames run, which is why a step follows each change before the lists are read. One test
 * uses a handler that alters the world and throws, to show that delivery goes on.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void TwoDynamicBodiesGetCollisionEnterThenExitOnBothSides()
    {
        var f = new PhysicsFixture();
        var (a, _) = f.MakeWith<CircleCollider2D>("A", -2, 0, RigidbodyType2D.Dynamic);
        var (b, _) = f.MakeWith<BoxCollider2D>("B", 2, 0, RigidbodyType2D.Dynamic);
        var ra = a.AddComponent<ContactRecorder>();
        var rbRec = b.AddComponent<ContactRecorder>();
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3, 0);

        // The limit of 200 steps is 4 s, in which A could cover 12 units; the centres start 4
        // apart.
        Assert.True(f.Runtime.RunUntil(() => ra.Calls.Count > 0, 200, PhysicsFixture.Step));
        Assert.Equal(new[] { "CollisionEnter:B" }, ra.Calls);
        Assert.Equal(new[] { "CollisionEnter:A" }, rbRec.Calls);
        var hit = ra.Collisions[0];
        // In the data A receives, Rigidbody belongs to the other object and OtherCollider is A's
        // own collider.
        Assert.Same(b.GetComponent<Rigidbody2D>(), hit.Rigidbody);
        Assert.Same(a.GetComponent<CircleCollider2D>(), hit.OtherCollider);
        Assert.NotEmpty(hit.ContactPoints);
        // The velocity is the other body's minus A's own: B rests and A moves at 3, so x is
        // negative.
        Assert.True(hit.RelativeVelocity.X < 0, "B moves towards A, seen from A");

        // Pull them apart: the contact ends.
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-5, 0);
        // They part at 10 units per second, which over 20 steps of 0.02 s opens about 4 units,
        // enough to end the contact.
        b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5, 0);
        f.Steps(20);
        Assert.Equal(new[] { "CollisionEnter:B", "CollisionExit:B" }, ra.Calls);
        Assert.Equal(new[] { "CollisionEnter:A", "CollisionExit:A" }, rbRec.Calls);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Kinematic, true)] // moved by MovePosition rather than by its transform
    public void BodyEnteringAStaticTriggerIsNoticedAndLeavingToo(RigidbodyType2D type, bool useMovePosition)
    {
        var f = new PhysicsFixture();
        var (area, _) = f.MakeWith<PolygonCollider2D>("Area", 0, 0, trigger: true);
        // A square over x and y -1..1. The walker starts at x -3, clear of it.
        area.GetComponent<PolygonCollider2D>()!.Points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        var (walker, _) = f.MakeWith<CircleCollider2D>("Walker", -3, 0, type);
        var areaRec = area.AddComponent<ContactRecorder>();
        var walkerRec = walker.AddComponent<ContactRecorder>();
        var rb = walker.GetComponent<Rigidbody2D>()!;

        // Brings the walker to x within one step, in the way that suits its body type.
        void MoveTo(float x)
        {
            if (useMovePosition)
            {
                rb.MovePosition(new Vector2(x, 0));
            }
            else if (type == RigidbodyType2D.Dynamic)
            {
                // Picks the velocity that covers the remaining way in a single step: from -3 to -2
                // it is 1 / 0.02 = 50 units per second. When the walker is already there it comes
                // out as about zero and stops the body.
                rb.Velocity = new Vector2((x - PhysicsFixture.Pos(walker).X) / PhysicsFixture.Step, 0);
            }
            else
            {
                walker.Transform.Position = new Vector3(x, 0, 0);
            }

            f.Steps(1);
        }

        // At -2 the walker is nearer but still outside, so coming close must not count as
        // entering.
        MoveTo(-2);
        Assert.Empty(areaRec.Calls);
        MoveTo(0);
        // The second move stays in place, and the list must still hold a single enter.
        MoveTo(0);
        Assert.Equal(new[] { "TriggerEnter:Walker" }, areaRec.Calls);
        Assert.Equal(new[] { "TriggerEnter:Area" }, walkerRec.Calls);

        MoveTo(3);
        // Staying outside for another step must not repeat the exit either.
        MoveTo(3);
        Assert.Equal(new[] { "TriggerEnter:Walker", "TriggerExit:Walker" }, areaRec.Calls);
        Assert.Equal(new[] { "TriggerEnter:Area", "TriggerExit:Area" }, walkerRec.Calls);
    }

    [Fact]
    public void KinematicTriggerNoticesAKinematicBodyButSolidKinematicPairsNeedFullContacts()
    {
        var f = new PhysicsFixture();
        var (list, _) = f.MakeWith<PolygonCollider2D>("List", 0, 0, RigidbodyType2D.Kinematic, trigger: true);
        var (icon, _) = f.MakeWith<CircleCollider2D>("Icon", 0.5f, 0, RigidbodyType2D.Kinematic);
        var (player, _) = f.MakeWith<CircleCollider2D>("Player", 5, 0, RigidbodyType2D.Kinematic);
        var listRec = list.AddComponent<ContactRecorder>();
        var iconRec = icon.AddComponent<ContactRecorder>();

        // Player lands on List and also overlaps the solid Icon, half a unit away.
        player.Transform.Position = new Vector3(0, 0, 0);
        f.Steps(2);
        // Sorted because the order between the two enters is not part of what is tested.
        Assert.Equal(new[] { "TriggerEnter:Icon", "TriggerEnter:Player" }, listRec.Calls.OrderBy(c => c));
        Assert.Equal(new[] { "TriggerEnter:List" }, iconRec.Calls); // the solid kinematic pair reports nothing

        // Setting this on one body of the pair is enough, and it works for an overlap that already
        // exists: the enter comes with the next step, without any movement.
        icon.GetComponent<Rigidbody2D>()!.UseFullKinematicContacts = true;
        f.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:List", "CollisionEnter:Player" }, iconRec.Calls);

        player.Transform.Position = new Vector3(5, 0, 0);
        f.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:List", "CollisionEnter:Player", "CollisionExit:Player" }, iconRec.Calls);
        // Only the last call is compared, as the trigger pair should end along with the solid one.
        Assert.Equal("TriggerExit:Player", listRec.Calls[^1]);
    }

    [Fact]
    public void DeactivatingAnObjectInsideATriggerEndsTheOverlapForTheOtherSide()
    {
        var f = new PhysicsFixture();
        var (area, _) = f.MakeWith<BoxCollider2D>("Area", 0, 0, trigger: true);
        var (kin, _) = f.MakeWith<CircleCollider2D>("Kin", 0, 0, RigidbodyType2D.Kinematic);
        var (dyn, _) = f.MakeWith<CircleCollider2D>("Dyn", 0.2f, 0, RigidbodyType2D.Dynamic);
        var areaRec = area.AddComponent<ContactRecorder>();
        f.Steps(2);
        // One enter for each of the two bodies; Skip(2) below leaves these out.
        Assert.Equal(2, areaRec.Calls.Count);

        kin.SetActive(false);
        SceneObject.Destroy(dyn);
        f.Steps(2); // destruction happens at the end of the frame; its exit goes out with the next step

        // Area hears of both exits although one object is merely inactive and the other is
        // destroyed.
        Assert.Equal(new[] { "TriggerExit:Dyn", "TriggerExit:Kin" }, areaRec.Calls.Skip(2).OrderBy(c => c));

        // Reactivated in the same place, so the overlap starts afresh and gives a new enter.
        kin.SetActive(true);
        f.Steps(1);
        Assert.Equal("TriggerEnter:Kin", areaRec.Calls[^1]);
    }

    /// <summary>
    /// Does two awkward things in one call: it takes the other collider out of the world and then
    /// throws.
    /// </summary>
    private sealed class DisableOnEnter : Component, ITriggerEnter2DHandler
    {
        public int Count { get; private set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            // Counted before the throw, so failed calls are included.
            Count++;
            other.Enabled = false; // changes the world from inside a delivered call
            throw new InvalidOperationException("handler failed");
        }
    }

    [Fact]
    public void HandlersMayChangeTheWorldAndTheirExceptionsAreLogged()
    {
        var f = new PhysicsFixture();
        var (area, _) = f.MakeWith<BoxCollider2D>("Area", 0, 0, trigger: true);
        // Added before the recorder, on the same object, to show that a throwing handler does not
        // keep the call from the others.
        var handler = area.AddComponent<DisableOnEnter>();
        var areaRec = area.AddComponent<ContactRecorder>();
        var (ball, ballCollider) = f.MakeWith<CircleCollider2D>("Ball", 0, 0, RigidbodyType2D.Dynamic);

        f.Steps(3);

        Assert.Equal(1, handler.Count);
        Assert.False(ballCollider.IsInWorld);
        // Disabling the ball's collider ends the overlap, so the recorder gets an exit after its
        // enter.
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, areaRec.Calls);
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception && e.Message.Contains("handler failed"));
    }
}
