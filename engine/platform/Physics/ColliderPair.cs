namespace OstrelEngine.Platform.Physics;

/// <summary>Two colliders in a fixed order (lower id first), the key of a contact between them.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider2D x, Collider2D y)
    {
        (A, B) = x.Id < y.Id ? (x, y) : (y, x);
    }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public bool Involves(Collider2D c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
