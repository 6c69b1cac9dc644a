/*
 * Lets a curve drive an object's active flag as a float, read back as 1 or 0.
 */
namespace OstrelEngine.Platform.Animation;

/// <summary>An object's own active flag; above 0.5 is active.</summary>
internal sealed class ActiveSlot : PropertySlot
{
    public ActiveSlot(SceneObject target)
        : base(target)
    {
    }

    public override bool Discrete => true;

    public override object Key => (Target, AnimatedProperties.Active);

    public override float Read() => Target.ActiveSelf ? 1f : 0f;

    /// <summary>
    /// The comparison is strict, so a value of exactly 0.5 deactivates.
    /// </summary>
    public override void Write(float value) => Target.SetActive(value > 0.5f);
}
