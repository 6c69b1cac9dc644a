using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;

namespace OstrelGame;

/// <summary>Pushes its object's body in a random direction at every physics step, so energy particles drift.</summary>
public class PhysicsAddForce : Component
{
    public float power = 4;

    /// <summary>The object's own body, taken before the first frame.</summary>
    public Rigidbody2D? rb;

    /// <summary>The direction of the last push.</summary>
    public Vector2 randomVector;

    /// <summary>A unit vector at an angle drawn uniformly from [0, 260) radians.</summary>
    public static Vector2 RandomDirection(Random random)
    {
        float angle = random.NextSingle() * 260f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    protected override void Start() => rb = SceneObject.GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        randomVector = RandomDirection(Runtime.Random);
        rb?.AddForce(randomVector * power);
    }
}
