using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// The physics library's body for one scene object: the object's enabled colliders as fixtures, moved as
/// its rigidbody says (static when it has none). It remembers the pose it last exchanged with the transform
/// so that a transform moved from outside is noticed and the body teleported.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<Shape> shapeBuffer = new();
    private bool warnedNotFinite;

    public PhysicsBody(PhysicsWorld2D world, SceneObject owner, Body body)
    {
        World = world;
        Owner = owner;
        Body = body;
        body.Tag = this;
        body.SleepingAllowed = false; // a teleported trigger must still notice a resting body
        body.IgnoreGravity = true; // gravity is applied per body with its scale
        SyncedScale = Vector2.One;
        PullTransform();
    }

    public PhysicsWorld2D World { get; }

    public SceneObject Owner { get; }

    public Body Body { get; }

    public Rigidbody2D? Rigidbody { get; set; }

    public List<Collider2D> Colliders { get; } = new();

    public Vector2 SyncedPosition { get; private set; }

    public float SyncedRotation { get; private set; }

    public Vector2 SyncedScale { get; private set; }

    public bool IsEmpty => Rigidbody == null && Colliders.Count == 0;

    public RigidbodyType2D Type => Rigidbody?.BodyType ?? RigidbodyType2D.Static;

    public void ReadTransform(out Vector2 position, out float rotation, out Vector2 scale)
    {
        var t = Owner.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        position = new Vector2(p.X, p.Y);
        rotation = t.Rotation;
        scale = new Vector2(s.X, s.Y);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Writes the rigidbody's settings (or a static body's) into the library's body.</summary>
    public void ApplySettings()
    {
        if (Rigidbody != null)
        {
            Rigidbody.WriteSettings(Body);
        }
        else
        {
            Body.BodyType = BodyType.Static;
            Body.FixedRotation = false;
        }

        UpdateMass();
        bool simulated = Rigidbody?.Simulated ?? true;
        if (Body.Enabled != simulated)
        {
            Body.Enabled = simulated;
        }
    }

    /// <summary>Sets the rigidbody's mass, keeping the rotational inertia the shapes give in proportion.</summary>
    public void UpdateMass()
    {
        if (Body.BodyType != BodyType.Dynamic || Rigidbody == null)
        {
            return;
        }

        Body.ResetMassData();
        float shapeMass = Body.Mass;
        float inertia = Body.Inertia;
        Body.Mass = Rigidbody.Mass;
        if (shapeMass > 0 && !Body.FixedRotation)
        {
            Body.Inertia = inertia * (Rigidbody.Mass / shapeMass);
        }
    }

    /// <summary>Creates the fixtures of a collider for the current scale.</summary>
    public void AddFixtures(Collider2D collider)
    {
        shapeBuffer.Clear();
        collider.BuildShapes(SyncedScale, shapeBuffer);
        foreach (var shape in shapeBuffer)
        {
            var fixture = Body.CreateFixture(shape);
            fixture.IsSensor = collider.IsTrigger;
            fixture.Tag = collider;
            collider.Fixtures.Add(fixture);
        }

        shapeBuffer.Clear();
    }

    public void RemoveFixtures(Collider2D collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            Body.Remove(fixture);
        }

        collider.Fixtures.Clear();
    }

    /// <summary>Teleports the body to its transform when the transform was moved from outside; rebuilds shapes on a new scale.</summary>
    public void PullTransform()
    {
        ReadTransform(out var position, out float rotation, out var scale);
        if (!IsFinite(position) || !float.IsFinite(rotation) || !IsFinite(scale))
        {
            // A broken transform would poison the library's tree; the body stays where it was.
            if (!warnedNotFinite)
            {
                warnedNotFinite = true;
                Owner.Runtime.Log.Warning($"`{Owner.Name}` has a position, rotation or scale that is not a finite number; its physics body stays where it was.", Owner);
            }

            return;
        }

        warnedNotFinite = false;
        if (scale != SyncedScale)
        {
            SyncedScale = scale;
            foreach (var c in Colliders)
            {
                RemoveFixtures(c);
                AddFixtures(c);
            }

            UpdateMass();
        }

        if (position != SyncedPosition || rotation != SyncedRotation)
        {
            Body.SetTransform(position.ToAether(), rotation * AetherConvert.DegToRad);
            SyncedPosition = position;
            SyncedRotation = rotation;
        }
    }

    /// <summary>Writes a moving body's pose to its transform after a step.</summary>
    public void PushTransform()
    {
        var position = Body.Position.ToNumerics();
        float rotation = Body.Rotation * AetherConvert.RadToDeg;
        if (Body.FixedRotation || Type == RigidbodyType2D.Static)
        {
            rotation = SyncedRotation;
        }

        if (position == SyncedPosition && rotation == SyncedRotation)
        {
            return;
        }

        var t = Owner.Transform;
        t.Position = new Vector3(position, t.Position.Z);
        if (rotation != SyncedRotation)
        {
            t.Rotation = rotation;
        }

        // Remember what the transform now reads, so float round trips through parents are not taken for a move.
        ReadTransform(out var readPosition, out float readRotation, out _);
        SyncedPosition = readPosition;
        SyncedRotation = readRotation;
    }
}
