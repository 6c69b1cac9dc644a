namespace OstrelEngine.Platform.Physics;

/// <summary>A component told when a solid contact of its object's collider with another begins.</summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}
