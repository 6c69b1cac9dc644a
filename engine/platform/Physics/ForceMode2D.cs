namespace OstrelEngine.Platform.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its amount.</summary>
public enum ForceMode2D
{
    /// <summary>A force over the next physics step (mass times acceleration).</summary>
    Force,

    /// <summary>An instant change of momentum (mass times velocity change).</summary>
    Impulse,
}
