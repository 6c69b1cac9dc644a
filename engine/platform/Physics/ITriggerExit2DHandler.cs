namespace OstrelEngine.Platform.Physics;

/// <summary>A component told when a trigger overlap with another collider ends (or one side leaves the world).</summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
