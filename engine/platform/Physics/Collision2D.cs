using System.Numerics;

namespace OstrelEngine.Platform.Physics;

/// <summary>One solid contact as seen from one of its two sides.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, IReadOnlyList<Vector2> contactPoints, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        ContactPoints = contactPoints;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's own collider (the one whose object receives the call).</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>The other side's rigidbody, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World points where the contact began; empty for exits and for contacts between non-dynamic bodies.</summary>
    public IReadOnlyList<Vector2> ContactPoints { get; }

    /// <summary>The other side's velocity minus this side's, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }
}
