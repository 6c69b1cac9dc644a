/*
 * Lets a curve drive a component's float through a registered pair of delegates, reading the rest
 * value and writing each evaluated one.
 */
namespace OstrelEngine.Platform.Animation;

/// <summary>A registered float property of a component.</summary>
internal sealed class FloatComponentSlot : PropertySlot
{
    private readonly Component component;
    private readonly FloatBinding binding;

    public FloatComponentSlot(SceneObject target, Component component, FloatBinding binding)
        : base(target)
    {
        this.component = component;
        this.binding = binding;
    }

    /// <summary>
    /// Tuple equality makes two slots' keys equal when both component and binding are equal.
    /// </summary>
    public override object Key => (component, binding);

    public override float Read() => binding.Get(component);

    public override void Write(float value)
    {
        // Writes to a destroyed component are dropped without an error.
        if (!component.IsDestroyed)
        {
            binding.Set(component, value);
        }
    }
}
