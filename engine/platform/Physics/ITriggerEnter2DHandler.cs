namespace OstrelEngine.Platform.Physics;

/// <summary>A component told when another collider starts to overlap a trigger pair with its object's collider.</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
