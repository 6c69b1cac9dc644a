/*
 * Checks what a ray reports about the first collider it meets, and that it gives null when it
 * meets none.
 */
using System.Numerics;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void RayReportsTheNearestColliderWithPointNormalAndDistance()
    {
        var f = new PhysicsFixture();
        // The farther box is created first, so creation order cannot pass for distance.
        f.MakeWith<BoxCollider2D>("Far", 6, 0);
        var (_, near) = f.MakeWith<BoxCollider2D>("Near", 3, 0, trigger: true);

        // The direction has length 2, yet the distance below is 2.5 in world units: the length of
        // the direction does not scale the result.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0));

        Assert.NotNull(hit);
        Assert.Same(near, hit.Value.Collider);
        Assert.Equal(2.5f, hit.Value.Point.X, 0.01f);
        Assert.Equal(2.5f, hit.Value.Distance, 0.01f);
        // The normal points back towards the start of the ray.
        Assert.Equal(-1f, hit.Value.Normal.X, 0.01f);

        // The filter skips the trigger and the ray goes on to the box behind it.
        var solid = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100, c => !c.IsTrigger);
        Assert.Equal("Far", solid?.Collider.Name);
    }

    [Theory]
    [InlineData(0f, 1f, 100f)] // wrong direction
    [InlineData(1f, 0f, 2f)] // too short
    [InlineData(0f, 0f, 100f)] // no direction
    public void RayThatMeetsNothingGivesNull(float dx, float dy, float distance)
    {
        var f = new PhysicsFixture();
        f.MakeWith<BoxCollider2D>("Box", 3, 0);

        Assert.Null(f.World.Raycast(Vector2.Zero, new Vector2(dx, dy), distance));
    }
}
