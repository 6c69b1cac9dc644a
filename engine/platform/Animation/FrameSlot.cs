namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A registered frame property of a component. Its value is an index into a name table shared by every
/// curve bound to it; entry 0 is the name the component had when bound.
/// </summary>
internal sealed class FrameSlot : PropertySlot
{
    private readonly Component component;
    private readonly FrameBinding binding;
    private readonly List<string?> names = new();
    private readonly Dictionary<AnimationClipCurve, int[]> remaps = new(ReferenceEqualityComparer.Instance);

    public FrameSlot(SceneObject target, Component component, FrameBinding binding)
        : base(target)
    {
        this.component = component;
        this.binding = binding;
        names.Add(binding.Get(component));
    }

    public override bool Discrete => true;

    public override object Key => (component, binding);

    // The rest value is always entry 0: the name captured at binding.
    public override float Read() => 0f;

    public override void Write(float value)
    {
        int index = (int)value;
        if (!component.IsDestroyed && index >= 0 && index < names.Count)
        {
            binding.Set(component, names[index]);
        }
    }

    public override void Adopt(AnimationClipCurve curve)
    {
        if (remaps.ContainsKey(curve))
        {
            return;
        }

        var remap = new int[curve.Frames.Count];
        for (int i = 0; i < remap.Length; i++)
        {
            int at = names.IndexOf(curve.Frames[i], 1);
            if (at < 0)
            {
                at = names.Count;
                names.Add(curve.Frames[i]);
            }

            remap[i] = at;
        }

        remaps[curve] = remap;
    }

    public override float FromCurve(AnimationClipCurve curve, float sampled)
    {
        if (!remaps.TryGetValue(curve, out var remap) || remap.Length == 0)
        {
            return 0f;
        }

        int i = Math.Clamp((int)MathF.Round(sampled), 0, remap.Length - 1);
        return remap[i];
    }
}
