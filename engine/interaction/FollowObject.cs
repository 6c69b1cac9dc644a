/*
 * Start caches this object's transform, and each Update then overwrites the chosen parts of it
 * with the target's current values.
 */
using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>Copies another object's position, rotation and (when asked) scale every frame.</summary>
public class FollowObject : Component
{
    public Transform? objectToFollow;

    public bool followTargetsPosition = true;

    /// <summary>
    /// Has an effect only while followTargetsPosition is on: with a target at (3, 4, 5), an object
    /// at z 1 goes to (3, 4, 1).
    /// </summary>
    public bool ignoreZPosition;

    public bool followTargetsRotation = true;

    public bool followTargetsScale;

    public Transform? tr;

    protected override void Start() => tr = Transform;

    protected override void Update()
    {
        // Checked before the flags, so a missing target throws even when nothing is to be copied.
        var target = objectToFollow ?? throw new InvalidOperationException("Follow object `" + Name + "` has nothing to follow.");
        var own = tr ?? Transform;
        if (followTargetsPosition)
        {
            var p = target.Position;
            own.Position = ignoreZPosition ? new Vector3(p.X, p.Y, own.Position.Z) : p;
        }

        if (followTargetsRotation)
        {
            own.Rotation = target.Rotation;
        }

        if (followTargetsScale)
        {
            // The local value is copied, with no allowance for differently scaled parents.
            own.LocalScale = target.LocalScale;
        }
    }
}
