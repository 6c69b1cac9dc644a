namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The keyframes of one animated property of one object. <see cref="Path"/> names the object relative to
/// the animator's object ("" for that object itself, "Arm/Hand" for a descendant); <see cref="Component"/>
/// names the component type holding the property, empty for the built-in transform and active properties
/// of <see cref="AnimatedProperties"/>.
/// </summary>
public sealed class AnimationClipCurve
{
    public string Path { get; set; } = string.Empty;

    public string Component { get; set; } = string.Empty;

    public string Property { get; set; } = string.Empty;

    public CurveInterpolation Interpolation { get; set; }

    /// <summary>Keys in time order.</summary>
    public List<Keyframe> Keys { get; set; } = new();

    /// <summary>
    /// For frame properties (a sprite by name): the names the keys' values index. A curve with frames
    /// always steps.
    /// </summary>
    public List<string> Frames { get; set; } = new();

    /// <summary>The curve's value at a time; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time) => Evaluate(time, stepped: false);

    /// <summary>As <see cref="Evaluate(float)"/>; <paramref name="stepped"/> forces stepping (on/off and frame properties).</summary>
    public float Evaluate(float time, bool stepped)
    {
        var keys = Keys;
        int count = keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[count - 1].Time)
        {
            return keys[count - 1].Value;
        }

        // The last key at or before the time.
        int lo = 0;
        int hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        if (stepped || Interpolation == CurveInterpolation.Step || Frames.Count > 0)
        {
            return a.Value;
        }

        var b = keys[hi];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((time - a.Time) / span));
    }
}
