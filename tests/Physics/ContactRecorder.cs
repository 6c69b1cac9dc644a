/*
 * Keeps contact and trigger calls in one list in order of arrival, so tests can compare whole
 * sequences across both kinds.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Tests.Physics;

/// <summary>Writes every contact and trigger call it gets as "kind:other-object-name".</summary>
internal sealed class ContactRecorder : Component,
    ICollisionEnter2DHandler, ICollisionExit2DHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Filled on enter and not on exit, so index 0 is the first collision that began, whatever
    /// other calls came before it.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Calls.Add("CollisionEnter:" + collision.SceneObject.Name);
        Collisions.Add(collision);
    }

    public void OnCollisionExit2D(Collision2D collision) => Calls.Add("CollisionExit:" + collision.SceneObject.Name);

    public void OnTriggerEnter2D(Collider2D other) => Calls.Add("TriggerEnter:" + other.SceneObject.Name);

    public void OnTriggerExit2D(Collider2D other) => Calls.Add("TriggerExit:" + other.SceneObject.Name);
}
