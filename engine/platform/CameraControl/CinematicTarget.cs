namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// One stop of a camera cinematic: the camera eases to <see cref="Transform"/> over <see cref="EaseInDuration"/>,
/// then stays on it for <see cref="HoldDuration"/> seconds (<see cref="HoldUntilTold"/>: until told to go on).
/// </summary>
public sealed class CinematicTarget
{
    public const float HoldUntilTold = -1f;

    public CinematicTarget(Transform transform, float easeInDuration = 1f, CinematicEase ease = CinematicEase.EaseInOut, float holdDuration = HoldUntilTold)
    {
        Transform = transform;
        EaseInDuration = easeInDuration;
        Ease = ease;
        HoldDuration = holdDuration;
    }

    public Transform Transform { get; set; }

    public float EaseInDuration { get; set; }

    public CinematicEase Ease { get; set; }

    /// <summary>Seconds to stay once arrived; any negative value holds until <see cref="CameraCinematics.GoToNextTarget"/>.</summary>
    public float HoldDuration { get; set; }
}
