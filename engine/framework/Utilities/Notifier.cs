using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Forwards the start of a 2D contact, and a collider entering its trigger area, to its subscribers.</summary>
public sealed class Notifier : Component, ICollisionEnter2DHandler, ITriggerEnter2DHandler
{
    public List<Action<Collision2D>> onCollisionEnter2D { get; } = new();

    public List<Action<Collider2D>> onTriggerEnter2D { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        foreach (var subscriber in onCollisionEnter2D.ToArray())
        {
            subscriber(collision);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        foreach (var subscriber in onTriggerEnter2D.ToArray())
        {
            subscriber(other);
        }
    }
}
