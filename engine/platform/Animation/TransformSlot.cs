/*
 * Exposes single numbers of an object's transform as animatable slots, one slot per channel. The
 * constructor keeps the target's transform, and Read and Write both switch on the channel to reach
 * the matching part of position, rotation or scale. Nothing is cached between calls, so slots for
 * different axes of one object can be written in turn without undoing each other.
 */
using System.Numerics;

namespace OstrelEngine.Platform.Animation;

/// <summary>A channel of an object's local position, rotation or scale.</summary>
internal sealed class TransformSlot : PropertySlot
{
    private readonly Transform transform;
    private readonly Channel channel;

    public TransformSlot(SceneObject target, Channel channel)
        : base(target)
    {
        transform = target.Transform;
        this.channel = channel;
    }

    public enum Channel
    {
        PositionX,
        PositionY,
        PositionZ,
        RotationZ,
        ScaleX,
        ScaleY,
    }

    /// <summary>
    /// Pairs the object with the channel, so X and Y of one object remain separate slots.
    /// </summary>
    public override object Key => (Target, channel);

    public override float Read() => channel switch
    {
        Channel.PositionX => transform.LocalPosition.X,
        Channel.PositionY => transform.LocalPosition.Y,
        Channel.PositionZ => transform.LocalPosition.Z,
        Channel.RotationZ => transform.LocalRotation,
        Channel.ScaleX => transform.LocalScale.X,
        _ => transform.LocalScale.Y,
    };

    public override void Write(float value)
    {
        switch (channel)
        {
            case Channel.PositionX:
                // The vector is read afresh and put back whole with one axis replaced: writing 5
                // to PositionY at (1, 2, 3) gives (1, 5, 3).
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case Channel.PositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case Channel.PositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value };
                break;
            case Channel.RotationZ:
                transform.LocalRotation = value;
                break;
            case Channel.ScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            // Handles ScaleY, matching the fallback arm in Read; a new channel needs its own case
            // in both, or it would act on the Y scale.
            default:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
        }
    }
}
