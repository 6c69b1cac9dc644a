namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// One stop of a camera cinematic: the camera eases to <see cref="Transform"/> over <see cref="EaseInDuration"/>,
/// then stays on it for <see cref="HoldDuration"/> seconds (<see cref="HoldUntilTold"/>: until told to go on).
/// With a <see cref="Zoom"/> the camera's orthographic size eases along with the move.
/// </summary>
public sealed class CinematicTarget
{
    public const float HoldUntilTold = -1f;

    public CinematicTarget(Transform transform, float easeInDuration = 1f, CinematicEase ease = CinematicEase.EaseInOut, float holdDuration = HoldUntilTold, float? zoom = null)
    {
        if (zoom is { } z && !(z > 0f && float.IsFinite(z)))
        {
            throw new ArgumentOutOfRangeException(nameof(zoom), z, "A cinematic zoom must be a number above 0.");
        }

        Transform = transform;
        Zoom = zoom;
        EaseInDuration = easeInDuration;
        Ease = ease;
        HoldDuration = holdDuration;
    }

    public Transform Transform { get; set; }

    public float EaseInDuration { get; set; }

    public CinematicEase Ease { get; set; }

    /// <summary>Seconds to stay once arrived; any negative value holds until <see cref="CameraCinematics.GoToNextTarget"/>.</summary>
    public float HoldDuration { get; set; }

    /// <summary>
    /// How much closer than the camera's own framing this stop is (2 shows half the width and height), the own
    /// framing being the orthographic size the camera had when its cinematics first moved it; null keeps the size.
    /// </summary>
    public float? Zoom { get; }
}
