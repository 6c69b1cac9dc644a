namespace OstrelEngine.Platform.Physics;

/// <summary>A component told when a solid contact of its object's collider with another ends (or one side leaves the world).</summary>
public interface ICollisionExit2DHandler
{
    void OnCollisionExit2D(Collision2D collision);
}
