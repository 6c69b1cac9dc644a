using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// Makes its object's colliders one moving body. Angles are in degrees, like the transform.
/// While it is disabled or destroyed the object's colliders fall back to a static body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private bool simulated = true;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;
    private float pendingTorque;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType != value)
            {
                bodyType = value;
                Body?.ApplySettings();
            }
        }
    }

    /// <summary>Mass of the body, whatever the size of its colliders; at least a small positive amount.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? Math.Max(value, 0.0001f) : 1f;
            Body?.ApplySettings();
        }
    }

    /// <summary>Fraction-like drag on the linear velocity per second (0 = none).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Max(0, value);
            Body?.ApplySettings();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Max(0, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (dynamic bodies only).</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>When false the body and its colliders leave the world (no contacts, no queries) until set again.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated != value)
            {
                simulated = value;
                Body?.ApplySettings();
            }
        }
    }

    /// <summary>
    /// Lets a kinematic body report solid contacts with static and other kinematic bodies
    /// (it still pushes nothing but dynamic bodies).
    /// </summary>
    public bool UseFullKinematicContacts { get; set; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.Body.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Runtime.Log.Warning($"Ignored a velocity that is not a finite number on `{Name}`.", this);
                return;
            }

            velocity = value;
            if (Body != null)
            {
                Body.Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.Body.AngularVelocity * AetherConvert.RadToDeg : angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                Runtime.Log.Warning($"Ignored an angular velocity that is not a finite number on `{Name}`.", this);
                return;
            }

            angularVelocity = value;
            if (Body != null)
            {
                Body.Body.AngularVelocity = value * AetherConvert.DegToRad;
            }
        }
    }

    /// <summary>The body's world position (the transform's, until the body exists).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body != null)
            {
                return Body.Body.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    internal PhysicsBody? Body { get; set; }

    internal Vector2? PendingMove { get; private set; }

    internal float? PendingRotation { get; private set; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            Runtime.Log.Warning($"Ignored a force that is not a finite number on `{Name}`.", this);
            return;
        }

        var body = Body?.Body;
        if (mode == ForceMode2D.Impulse)
        {
            if (body != null)
            {
                body.ApplyLinearImpulse(force.ToAether());
            }
            else
            {
                pendingImpulse += force;
            }
        }
        else if (body != null)
        {
            body.ApplyForce(force.ToAether());
        }
        else
        {
            pendingForce += force;
        }
    }

    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    /// <summary>A torque over the next step, or with <see cref="ForceMode2D.Impulse"/> an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque))
        {
            Runtime.Log.Warning($"Ignored a torque that is not a finite number on `{Name}`.", this);
            return;
        }

        var body = Body?.Body;
        if (body == null)
        {
            pendingTorque += mode == ForceMode2D.Force ? torque : 0;
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to a world position over the next physics step, sweeping through what lies between
    /// (so contacts and triggers on the way are noticed); meant for kinematic bodies.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            PendingMove = position;
        }
        else
        {
            Runtime.Log.Warning($"Ignored a move to a position that is not a finite number on `{Name}`.", this);
        }
    }

    /// <summary>Turns the body to a world rotation (degrees) over the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        if (float.IsFinite(degrees))
        {
            PendingRotation = degrees;
        }
        else
        {
            Runtime.Log.Warning($"Ignored a rotation that is not a finite number on `{Name}`.", this);
        }
    }

    internal void ClearPendingMove()
    {
        PendingMove = null;
        PendingRotation = null;
    }

    internal void WriteSettings(Body body)
    {
        body.BodyType = bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
    }

    /// <summary>Hands what was set before the body existed to the new body.</summary>
    internal void FlushPending(Body body)
    {
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherConvert.DegToRad;
        if (pendingImpulse != Vector2.Zero)
        {
            body.ApplyLinearImpulse(pendingImpulse.ToAether());
        }

        if (pendingForce != Vector2.Zero)
        {
            body.ApplyForce(pendingForce.ToAether());
        }

        if (pendingTorque != 0)
        {
            body.ApplyTorque(pendingTorque);
        }

        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
        pendingTorque = 0;
    }

    /// <summary>Keeps the last velocities when the body goes, so a re-enabled body carries on.</summary>
    internal void KeepVelocities(Body body)
    {
        velocity = body.LinearVelocity.ToNumerics();
        angularVelocity = body.AngularVelocity * AetherConvert.RadToDeg;
    }

    protected internal override void OnEnable() => PhysicsWorld2D.For(Runtime).AddRigidbody(this);

    protected internal override void OnDisable() => Body?.World.RemoveRigidbody(this);

    protected internal override void OnDestroy() => Body?.World.RemoveRigidbody(this);
}
