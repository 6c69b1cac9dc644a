namespace OstrelEngine.Platform.Animation;

/// <summary>Curves of animated properties and timed events, played by animator states.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Length in seconds; when 0 the last key or event time is the length.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<AnimationClipCurve> Curves { get; set; } = new();

    public List<AnimationEvent> Events { get; set; } = new();

    /// <summary>The length used for playback: <see cref="Length"/>, or the latest key or event time.</summary>
    public float EffectiveLength
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }

            float last = 0f;
            foreach (var curve in Curves)
            {
                if (curve.Keys.Count > 0)
                {
                    last = MathF.Max(last, curve.Keys[^1].Time);
                }
            }

            foreach (var e in Events)
            {
                last = MathF.Max(last, e.Time);
            }

            return last;
        }
    }
}
