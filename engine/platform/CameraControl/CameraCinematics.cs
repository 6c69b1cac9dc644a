using System.Numerics;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// Camera cinematics: an extension of <see cref="CameraController2D"/> on the same object. While playing, the
/// camera leaves its follow targets and visits <see cref="Targets"/> in order, easing into each and holding on
/// it; after the last one (or on <see cref="Stop"/>) the controller follows again from where the camera is.
/// </summary>
public sealed class CameraCinematics : Component
{
    private Vector2 legStart;
    private float legElapsed;
    private bool legStarted;

    /// <summary>The stops, in order. Edit freely; <see cref="RemoveTarget"/> keeps the current stop in place.</summary>
    public List<CinematicTarget> Targets { get; } = new();

    /// <summary>Keep cinematic moves inside the controller's numeric boundaries.</summary>
    public bool UseNumericBoundaries { get; set; }

    /// <summary>Show letterbox bars while playing; <see cref="LetterboxAmount"/> says how far they are in.</summary>
    public bool UseLetterbox { get; set; }

    /// <summary>Seconds the letterbox bars take to come in or go out.</summary>
    public float LetterboxDuration { get; set; } = 0.5f;

    /// <summary>0 with no bars, 1 with the bars fully in; the drawing of the bars reads it.</summary>
    public float LetterboxAmount { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Index in <see cref="Targets"/> of the stop being eased to or held, -1 when not playing.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Starts at the first target; with no targets nothing plays.</summary>
    public void Play()
    {
        if (Targets.Count == 0)
        {
            return;
        }

        IsPlaying = true;
        BeginLeg(0);
    }

    /// <summary>Leaves the current stop (held or not) for the next; past the last one the cinematics end.</summary>
    public void GoToNextTarget()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (CurrentIndex + 1 < Targets.Count)
        {
            BeginLeg(CurrentIndex + 1);
        }
        else
        {
            Stop();
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        CurrentIndex = -1;
        legStarted = false;
    }

    /// <summary>
    /// Removes every stop on <paramref name="transform"/>. Removing stops before the current one keeps the
    /// camera where it is; removing the current one moves on to what follows it.
    /// </summary>
    public void RemoveTarget(Transform transform)
    {
        for (int i = Targets.Count - 1; i >= 0; i--)
        {
            if (Targets[i].Transform != transform)
            {
                continue;
            }

            Targets.RemoveAt(i);
            if (!IsPlaying || i > CurrentIndex)
            {
                continue;
            }

            if (i < CurrentIndex)
            {
                CurrentIndex--;
            }
            else if (CurrentIndex < Targets.Count)
            {
                BeginLeg(CurrentIndex);
            }
            else
            {
                Stop();
            }
        }
    }

    /// <summary>
    /// Advances the current stop by <paramref name="dt"/> from the camera centre <paramref name="current"/> and
    /// returns where the centre should be; <paramref name="clamp"/> applies the controller's boundaries.
    /// </summary>
    internal Vector2 Advance(Vector2 current, float dt, Func<Vector2, Vector2> clamp)
    {
        UpdateLetterbox(dt);
        DropDestroyedTargets();
        if (!IsPlaying)
        {
            return current;
        }

        if (!legStarted)
        {
            legStart = current;
            legStarted = true;
        }

        var stop = Targets[CurrentIndex];
        var p = stop.Transform.Position;
        var goal = new Vector2(p.X, p.Y);
        if (UseNumericBoundaries)
        {
            goal = clamp(goal);
        }

        legElapsed += dt;
        if (legElapsed < stop.EaseInDuration)
        {
            float t = Evaluate(stop.Ease, legElapsed / stop.EaseInDuration);
            return Vector2.Lerp(legStart, goal, t);
        }

        float held = legElapsed - Math.Max(0f, stop.EaseInDuration);
        if (stop.HoldDuration >= 0f && held >= stop.HoldDuration)
        {
            GoToNextTarget();
        }

        return goal;
    }

    internal void UpdateLetterbox(float dt)
    {
        float want = IsPlaying && UseLetterbox ? 1f : 0f;
        float step = LetterboxDuration <= 0f ? 1f : dt / LetterboxDuration;
        LetterboxAmount = LetterboxAmount < want ? Math.Min(want, LetterboxAmount + step) : Math.Max(want, LetterboxAmount - step);
    }

    private static float Evaluate(CinematicEase ease, float t) => ease switch
    {
        CinematicEase.EaseInOut => Easing.Evaluate(Ease.InOutSine, t),
        CinematicEase.EaseOut => Easing.Evaluate(Ease.OutSine, t),
        CinematicEase.EaseIn => Easing.Evaluate(Ease.InSine, t),
        _ => Math.Clamp(t, 0f, 1f),
    };

    /// <summary>A leg starts from wherever the camera is on the next frame, so a move begun mid-way is smooth.</summary>
    private void BeginLeg(int index)
    {
        CurrentIndex = index;
        legElapsed = 0f;
        legStarted = false;
    }

    private void DropDestroyedTargets()
    {
        for (int i = Targets.Count - 1; i >= 0; i--)
        {
            if (i < Targets.Count && Targets[i].Transform.SceneObject.IsDestroyed)
            {
                RemoveTarget(Targets[i].Transform);
            }
        }
    }
}
