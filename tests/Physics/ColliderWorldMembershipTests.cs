/*
 * Checks when a collider is part of the physics world and how soon changes to it show in queries.
 * The tests change an object's active state, scale, shape, rigidbody or position and then ask
 * Physics2D or the collider itself, often with no step in between, because such changes must count
 * at once. Destruction is the exception and needs a frame to take effect. The static Physics2D
 * calls take no world argument and answer for the fixture's runtime, so the fixture has to be
 * created before them.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

public class ColliderWorldMembershipTests
{
    /// <summary>
    /// These names are matched by the switch in the test below, where any name without its own case
    /// falls into the destroy branch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "object inactive", "parent inactive", "collider disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovedColliderLeavesQueriesAndComesBackWhenEnabled(string how)
    {
        var f = new PhysicsFixture();
        var parent = f.Make("Parent", 0, 0);
        var obj = new SceneObject("Box", parent);
        var collider = obj.AddComponent<BoxCollider2D>();
        // Proves that the collider is found at first, so the empty result later comes from the
        // removal.
        Assert.Equal(new Collider2D[] { collider }, Physics2D.OverlapPoint(Vector2.Zero));

        switch (how)
        {
            case "object inactive":
                obj.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "collider disabled":
                collider.Enabled = false;
                break;
            default:
                SceneObject.Destroy(obj);
                // Destroy takes effect at the end of a frame, so one has to run before the
                // collider is gone.
                f.Steps(1);
                break;
        }

        Assert.Empty(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(collider.IsInWorld);

        if (how == "destroyed")
        {
            // The parent has no collider, so the box's body was the only one and the count must
            // fall to zero.
            Assert.Equal(0, f.World.BodyCount);
            return;
        }

        // Undoes all three kinds of removal without asking which was used; the two that were not
        // used are already in this state.
        obj.SetActive(true);
        parent.SetActive(true);
        collider.Enabled = true;
        Assert.Equal(new Collider2D[] { collider }, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void OverlapPointIncludesTriggersAndTakesAFilter()
    {
        var f = new PhysicsFixture();
        var (_, solid) = f.MakeWith<CircleCollider2D>("Solid", 0, 0);
        var (_, trigger) = f.MakeWith<BoxCollider2D>("Trigger", 0, 0, trigger: true);
        f.MakeWith<BoxCollider2D>("Elsewhere", 5, 5);

        // Names are sorted because the test does not rely on the order in which overlaps are
        // returned.
        Assert.Equal(new[] { "Solid", "Trigger" }, Physics2D.OverlapPoint(Vector2.Zero).Select(c => c.Name).OrderBy(n => n));
        // The filter keeps a collider when it returns true, so the trigger is dropped here.
        Assert.Equal(new Collider2D[] { solid }, Physics2D.OverlapPoint(Vector2.Zero, c => !c.IsTrigger));
        Assert.Empty(Physics2D.OverlapPoint(new Vector2(2, 2)));
        Assert.NotNull(trigger);
    }

    [Theory]
    [InlineData(1f, 1f, 0.9f, 0f, false)]
    [InlineData(2f, 2f, 0.9f, 0f, true)]
    [InlineData(3f, 1f, 1.4f, 0f, true)] // a circle takes the larger axis
    [InlineData(0.5f, 0.5f, 0.45f, 0f, false)]
    public void TransformScaleAppliesToColliderSizes(float sx, float sy, float px, float py, bool circleHit)
    {
        var f = new PhysicsFixture();
        var obj = f.Make("Scaled", 0, 0);
        // The scale is set before the colliders are added; a later change of scale has its own
        // test.
        obj.Transform.LocalScale = new Vector3(sx, sy, 1);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);

        Assert.Equal(circleHit, circle.OverlapPoint(new Vector2(px, py)));
        // The box is 1 wide, so its half width is sx / 2. Checking x alone is enough because py is
        // 0 in each row.
        Assert.Equal(Math.Abs(px) <= sx / 2, box.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void ScaleChangedAfterCreationIsPickedUp()
    {
        var f = new PhysicsFixture();
        var obj = f.Make("Growing", 0, 0);
        var circle = obj.AddComponent<CircleCollider2D>();
        Assert.Empty(Physics2D.OverlapPoint(new Vector2(1, 0)));

        // No step or call on the collider follows, so the query itself must notice the new scale.
        obj.Transform.LocalScale = new Vector3(3, 3, 1);
        Assert.Equal(new Collider2D[] { circle }, Physics2D.OverlapPoint(new Vector2(1, 0)));
    }

    [Fact]
    public void ShapeChangesApplyAtOnceAndOffsetsMoveTheShape()
    {
        var f = new PhysicsFixture();
        var obj = f.Make("Box", 0, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        // A width of 4 reaches x -2..2, so 1.9 is inside only if the new size is already in use.
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 0)));

        // The shape now covers y 2.5..3.5 while the object stays at the origin.
        box.Offset = new Vector2(0, 3);
        Assert.False(box.OverlapPoint(new Vector2(1.9f, 0)));
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 3)));
    }

    [Fact]
    public void RigidbodyRemovedLeavesItsCollidersAsAStaticBody()
    {
        var f = new PhysicsFixture();
        var (obj, collider) = f.MakeWith<CircleCollider2D>("Ball", 0, 0, RigidbodyType2D.Dynamic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(5, 0);
        f.Steps(5);
        float x = PhysicsFixture.Pos(obj).X;
        // 5 units per second over 5 steps of 0.02 s is about 0.5 units; the limit of 0.4 leaves
        // some room.
        Assert.True(x > 0.4f);

        rb.Enabled = false;
        f.Steps(5);
        // Compared without a tolerance: with the rigidbody disabled the object may not drift at
        // all, in spite of its earlier velocity.
        Assert.Equal(x, PhysicsFixture.Pos(obj).X);
        Assert.True(collider.OverlapPoint(new Vector2(x, 0)));
        Assert.Null(collider.AttachedRigidbody);
    }

    [Fact]
    public void NonFiniteTransformOrInputsAreRefusedWithAWarningAndTheWorldGoesOn()
    {
        var f = new PhysicsFixture();
        var (broken, brokenCollider) = f.MakeWith<CircleCollider2D>("Broken", 0, 0);
        var (ball, _) = f.MakeWith<CircleCollider2D>("Ball", 3, 0, RigidbodyType2D.Dynamic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);

        broken.Transform.Position = new Vector3(float.NaN, 0, 0);
        // Each of these three calls must leave the ball's velocity of (1, 0) and its position as
        // they were.
        rb.AddForce(new Vector2(float.PositiveInfinity, 0));
        rb.Velocity = new Vector2(float.NaN, 0);
        rb.MovePosition(new Vector2(0, float.NaN));
        f.Steps(50);

        Assert.True(f.Runtime.Log.Contains("`Broken` has a position, rotation or scale that is not a finite number", LogLevel.Warning));
        Assert.True(f.Runtime.Log.Contains("Ignored a force that is not a finite number on `Ball`", LogLevel.Warning));
        Assert.True(f.Runtime.Log.Contains("Ignored a velocity that is not a finite number on `Ball`", LogLevel.Warning));
        // 50 steps of 0.02 s make 1 s, so at 1 unit per second the ball goes from x 3 to 4. Any
        // bad input let through would spoil this.
        Assert.Equal(4f, PhysicsFixture.Pos(ball).X, 0.01f);
        Assert.True(brokenCollider.OverlapPoint(Vector2.Zero)); // kept its last good place

        broken.Transform.Position = new Vector3(-2, 0, 0);
        // A finite position is taken up again at once, so the refusal does not shut the collider
        // out for good.
        Assert.True(brokenCollider.OverlapPoint(new Vector2(-2, 0)));
    }
}
