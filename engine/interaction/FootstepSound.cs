using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Navigation;

namespace OstrelEngine.Interaction;

/// <summary>
/// Plays a footstep for each "Footstep" event of the walk animation, louder the faster the character walks:
/// the speed, as a share of the agent's top speed (capped at 1), is read through <see cref="footstepsVolume"/>.
/// Steps of a clip fading out (weight 0.5 or less) are skipped so a blend does not double them.
/// </summary>
public sealed class FootstepSound : Component
{
    public SoundAsset? footstepTrack;

    public VolumeCurve footstepsVolume = VolumeCurve.Linear();

    /// <summary>The agent's top speed, read before the first frame.</summary>
    public float maxSpeed;

    /// <summary>The speed measured at the last step.</summary>
    public float speed;

    public PathAgent? agent;

    /// <summary>The sound of the last step played, if any.</summary>
    public PlayingSound? LastStep { get; private set; }

    /// <summary>The volume for a speed: the curve at speed / top speed, capped at 1; 0 when the top speed is 0 or less.</summary>
    public float VolumeForSpeed(float currentSpeed)
    {
        float normalised = maxSpeed > 0f ? Math.Min(currentSpeed / maxSpeed, 1f) : 0f;
        return footstepsVolume.Evaluate(Math.Max(normalised, 0f));
    }

    /// <summary>The walk animation's step event.</summary>
    public void Footstep(AnimationEventInfo info)
    {
        if (info.ClipWeight > 0.5f)
        {
            PlayStep();
        }
    }

    /// <summary>Measures the current speed and plays one step at the volume for it.</summary>
    public void PlayStep()
    {
        speed = agent?.CurrentSpeed ?? 0f;
        if (footstepTrack == null)
        {
            return;
        }

        LastStep = SoundEffectPlayer.Main.Play(footstepTrack, 0f, VolumeForSpeed(speed));
    }

    protected override void Start()
    {
        agent ??= SceneObject.GetComponent<PathAgent>() ?? SceneObject.GetComponentInParent<PathAgent>() ?? SceneObject.GetComponentInChildren<PathAgent>();
        if (agent == null)
        {
            Runtime.Log.Warning($"Footsteps of `{Name}` have no path agent; they play at the volume for standing still.", this);
            return;
        }

        maxSpeed = agent.MaxSpeed;
    }
}
