/*
 * Tests how rigid bodies and transforms drive each other. PhysicsFixture builds objects with a
 * collider and advances the world in fixed steps of 0.02 s, so 50 steps are one second. Dynamic
 * bodies write their pose to the transform, while kinematic and static ones take theirs from it. A
 * typical test sets velocity, force or position, steps, and then compares positions within a
 * tolerance that allows for integration error.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void DynamicBodyMovesUnderVelocityAndTheTransformFollows()
    {
        var f = new PhysicsFixture();
        var (obj, _) = f.MakeWith<CircleCollider2D>("Ball", 0, 0, RigidbodyType2D.Dynamic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0.5f);

        f.Steps(50); // one second

        var p = PhysicsFixture.Pos(obj);
        Assert.Equal(1f, p.X, 0.01f);
        Assert.Equal(0.5f, p.Y, 0.01f);
    }

    /// <summary>
    /// The child inherits 90 degrees from its parent and turns another 90 in one second, ending at
    /// 180 in the world and 90 locally. Writing the world angle straight into the local one would
    /// fail the last check.
    /// </summary>
    [Fact]
    public void DynamicChildWritesItsWorldPoseThroughARotatedParent()
    {
        var f = new PhysicsFixture();
        var parent = f.Make("Parent", 2, 0);
        parent.Transform.Rotation = 90;
        var child = new SceneObject("Child", parent);
        child.Transform.Position = new Vector3(2, 1, 0);
        var rb = child.AddComponent<Rigidbody2D>();
        // Damping would slow the spin, and the child would end short of 180 degrees.
        rb.AngularDamping = 0;
        rb.AngularVelocity = 90; // degrees per second
        child.AddComponent<CircleCollider2D>();
        Assert.Equal(90f, child.Transform.Rotation, 0.001f);

        f.Steps(50);

        Assert.Equal(2f, child.Transform.Position.X, 0.01f);
        Assert.Equal(1f, child.Transform.Position.Y, 0.01f);
        Assert.Equal(180f, child.Transform.Rotation, 0.5f);
        Assert.Equal(90f, child.Transform.LocalRotation, 0.5f);
    }

    [Fact]
    public void KinematicAndStaticBodiesFollowTheirTransform()
    {
        var f = new PhysicsFixture();
        var (kin, kinCollider) = f.MakeWith<BoxCollider2D>("Kinematic", 0, 0, RigidbodyType2D.Kinematic);
        var (stat, statCollider) = f.MakeWith<BoxCollider2D>("Static", 5, 0);
        // Places both bodies at their first positions, so the step after the move has to carry
        // existing bodies along and not just create them in the right spot.
        f.Steps(1);

        kin.Transform.Position = new Vector3(3, 2, 0);
        stat.Transform.Position = new Vector3(-4, 1, 0);
        f.Steps(1);

        Assert.Equal(new Vector2(3, 2), kin.GetComponent<Rigidbody2D>()!.Position);
        // The point lies 0.4 off the new centre on both axes, so the shape itself must have moved,
        // not only the reported position.
        Assert.True(kinCollider.OverlapPoint(new Vector2(3.4f, 2.4f)));
        Assert.False(kinCollider.OverlapPoint(Vector2.Zero));
        Assert.True(statCollider.OverlapPoint(new Vector2(-4, 1)));
        Assert.False(statCollider.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void KinematicMovePositionArrivesExactlyAndPushesADynamicBody()
    {
        var f = new PhysicsFixture();
        var (pusher, _) = f.MakeWith<BoxCollider2D>("Pusher", 0, 0, RigidbodyType2D.Kinematic);
        var (box, _) = f.MakeWith<BoxCollider2D>("Box", 1.2f, 0, RigidbodyType2D.Dynamic);
        var rb = pusher.GetComponent<Rigidbody2D>()!;

        for (int i = 1; i <= 20; i++)
        {
            // Targets grow by 0.05 per step and reach 1.0 at the twentieth. They are absolute, so
            // rounding does not add up from step to step.
            rb.MovePosition(new Vector2(0.05f * i, 0));
            f.Steps(1);
        }

        Assert.Equal(1f, PhysicsFixture.Pos(pusher).X, 0.0001f);
        // The speed needed to reach the target must not remain once the step is over, or the
        // pusher would drift on.
        Assert.Equal(0f, rb.Velocity.Length(), 0.0001f);
        // The box began at 1.2, so passing 1.5 takes a real push.
        Assert.True(PhysicsFixture.Pos(box).X > 1.5f, $"the dynamic box stayed at {PhysicsFixture.Pos(box).X}");
    }

    /// <summary>
    /// The expected heights are half of 9.81 times the scale, after falling for one second from 0.
    /// </summary>
    [Theory]
    [InlineData(1f, -4.905f)] // half of g t^2 over one second
    [InlineData(0f, 0f)]
    [InlineData(2f, -9.81f)]
    public void GravityIsOffUnlessAskedAndScalesPerBody(float gravityScale, float expectedY)
    {
        var f = new PhysicsFixture();
        // Stepped before gravity is set, this ball shows that the world starts without any.
        var (idle, _) = f.MakeWith<CircleCollider2D>("Idle", 10, 0, RigidbodyType2D.Dynamic);
        f.Steps(10);
        Assert.Equal(0f, PhysicsFixture.Pos(idle).Y);

        f.World.Gravity = new Vector2(0, -9.81f);
        var (obj, _) = f.MakeWith<CircleCollider2D>("Falling", 0, 0, RigidbodyType2D.Dynamic);
        obj.GetComponent<Rigidbody2D>()!.GravityScale = gravityScale;
        f.Steps(50);

        // Semi-implicit integration runs a little ahead of the exact curve.
        Assert.Equal(expectedY, PhysicsFixture.Pos(obj).Y, Math.Abs(expectedY * 0.03f) + 0.001f);
    }

    [Fact]
    public void ForceActsOverAStepAndImpulseChangesVelocityAtOnceByMass()
    {
        var f = new PhysicsFixture();
        var (obj, _) = f.MakeWith<CircleCollider2D>("Ball", 0, 0, RigidbodyType2D.Dynamic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Mass = 2;

        rb.AddImpulse(new Vector2(4, 0));
        // Read before any step: an impulse of 4 on a mass of 2 gives 2 units per second at once.
        Assert.Equal(2f, rb.Velocity.X, 0.0001f);

        rb.AddForce(new Vector2(0, 100)); // 50 u/s^2 over one 0.02 s step: +1 u/s
        f.Steps(1);
        Assert.Equal(1f, rb.Velocity.Y, 0.001f);
        f.Steps(1);
        Assert.Equal(1f, rb.Velocity.Y, 0.001f); // forces do not carry over
    }

    /// <summary>
    /// Inactive objects have no body in the world yet, so velocity and impulse must be held until
    /// activation. The result is 1 plus 1 at the default mass, read without a step.
    /// </summary>
    [Fact]
    public void ForcesAndVelocitySetBeforeTheBodyExistsAreKept()
    {
        var f = new PhysicsFixture();
        var obj = f.Make("Late", 0, 0);
        obj.SetActive(false);
        var rb = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>();
        rb.Velocity = new Vector2(1, 0);
        rb.AddImpulse(new Vector2(1, 0));

        obj.SetActive(true);
        Assert.Equal(2f, rb.Velocity.X, 0.0001f);
    }

    [Fact]
    public void FreezeRotationKeepsTheTransformRotation()
    {
        var f = new PhysicsFixture();
        var (obj, _) = f.MakeWith<BoxCollider2D>("Box", 0, 0, RigidbodyType2D.Dynamic);
        obj.Transform.Rotation = 30;
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.FreezeRotation = true;
        // Without the freeze, an impulse this strong would turn the box well away from 30 degrees
        // within the 20 steps.
        rb.AddTorque(50, ForceMode2D.Impulse);
        f.Steps(20);

        Assert.Equal(30f, obj.Transform.Rotation, 0.001f);
    }

    [Fact]
    public void NotSimulatedBodyStopsMovingAndLeavesQueries()
    {
        var f = new PhysicsFixture();
        var (obj, _) = f.MakeWith<CircleCollider2D>("Ball", 0, 0, RigidbodyType2D.Dynamic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        rb.Simulated = false;
        f.Steps(10);

        Assert.Equal(0f, PhysicsFixture.Pos(obj).X);
        // The ball is still at the origin, so an empty result shows that its collider left the
        // queries.
        Assert.Empty(f.World.OverlapPoint(Vector2.Zero));

        rb.Simulated = true;
        f.Steps(10);
        // At its earlier speed of 1, ten steps cover about 0.2, so passing 0.1 shows that the
        // velocity outlived the pause.
        Assert.True(PhysicsFixture.Pos(obj).X > 0.1f);
    }
}
