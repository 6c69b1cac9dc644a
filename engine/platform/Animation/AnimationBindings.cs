namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Registry of animatable component properties, keyed by component type and property name, so clips can
/// animate components this assembly does not know (a subsystem registers its properties once at start-up).
/// A curve names the component by its type's short or full name; a subclass inherits the registrations
/// of its base types.
/// </summary>
public static class AnimationBindings
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(Type, string), FloatBinding> Floats = new();
    private static readonly Dictionary<(Type, string), FrameBinding> Frames = new();

    /// <summary>A property with a float value that curves interpolate.</summary>
    public static void RegisterFloat<T>(string property, Func<T, float> get, Action<T, float> set)
        where T : Component
    {
        lock (Gate)
        {
            Floats[(typeof(T), property)] = new FloatBinding(c => get((T)c), (c, v) => set((T)c, v));
        }
    }

    /// <summary>A property set by name from a curve's frame list (a sprite by name); it steps, never blends.</summary>
    public static void RegisterFrame<T>(string property, Func<T, string?> get, Action<T, string?> set)
        where T : Component
    {
        lock (Gate)
        {
            Frames[(typeof(T), property)] = new FrameBinding(c => get((T)c), (c, v) => set((T)c, v));
        }
    }

    /// <summary>Finds the component on <paramref name="target"/> and the registration the curve names.</summary>
    internal static PropertySlot? Resolve(SceneObject target, string componentName, string property, bool wantsFrames)
    {
        if (componentName.Length == 0)
        {
            return wantsFrames ? null : BuiltIn(target, property);
        }

        lock (Gate)
        {
            foreach (var component in target.Components)
            {
                for (var t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                {
                    if (t.Name != componentName && t.FullName != componentName)
                    {
                        continue;
                    }

                    if (wantsFrames && Frames.TryGetValue((t, property), out var frame))
                    {
                        return new FrameSlot(target, component, frame);
                    }

                    if (!wantsFrames && Floats.TryGetValue((t, property), out var f))
                    {
                        return new FloatComponentSlot(target, component, f);
                    }
                }
            }
        }

        return null;
    }

    private static PropertySlot? BuiltIn(SceneObject target, string property) => property switch
    {
        AnimatedProperties.LocalPositionX => new TransformSlot(target, TransformSlot.Channel.PositionX),
        AnimatedProperties.LocalPositionY => new TransformSlot(target, TransformSlot.Channel.PositionY),
        AnimatedProperties.LocalPositionZ => new TransformSlot(target, TransformSlot.Channel.PositionZ),
        AnimatedProperties.LocalRotationZ => new TransformSlot(target, TransformSlot.Channel.RotationZ),
        AnimatedProperties.LocalScaleX => new TransformSlot(target, TransformSlot.Channel.ScaleX),
        AnimatedProperties.LocalScaleY => new TransformSlot(target, TransformSlot.Channel.ScaleY),
        AnimatedProperties.Active => new ActiveSlot(target),
        _ => null,
    };
}
