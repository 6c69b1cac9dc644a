namespace OstrelEngine.Platform.Animation;

/// <summary>A clip as one animator plays it: each curve tied to a property slot (or -1 when its target is missing).</summary>
internal sealed class BoundClip
{
    public BoundClip(AnimationClip clip, int[] slots)
    {
        Clip = clip;
        Curves = clip.Curves.ToArray();
        Slots = slots;
        float length = clip.EffectiveLength;
        Length = length > 0f ? length : 1f;
        Events = clip.Events.OrderBy(e => e.Time).ToArray();
    }

    public AnimationClip Clip { get; }

    public AnimationClipCurve[] Curves { get; }

    public int[] Slots { get; }

    /// <summary>Playback length in seconds; a clip without length counts as one second so time still moves.</summary>
    public float Length { get; }

    public AnimationEvent[] Events { get; }
}
