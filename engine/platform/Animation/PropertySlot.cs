namespace OstrelEngine.Platform.Animation;

/// <summary>
/// One animated property of one object, as an animator binds it: read once for its rest value, written
/// each evaluation. Discrete slots (active flag, frames) are never interpolated.
/// </summary>
internal abstract class PropertySlot
{
    protected PropertySlot(SceneObject target) => Target = target;

    public SceneObject Target { get; }

    public virtual bool Discrete => false;

    /// <summary>Identifies the property so two curves on the same one share a slot.</summary>
    public abstract object Key { get; }

    public abstract float Read();

    public abstract void Write(float value);

    /// <summary>Turns a curve's sampled value into the slot's value space (frame index remapping).</summary>
    public virtual float FromCurve(AnimationClipCurve curve, float sampled) => sampled;

    /// <summary>Prepares the slot for a curve bound to it (frame slots learn the curve's names).</summary>
    public virtual void Adopt(AnimationClipCurve curve)
    {
    }
}
