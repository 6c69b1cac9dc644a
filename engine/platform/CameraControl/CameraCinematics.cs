using System.Numerics;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Platform.CameraControl;

/// <summary>
/// Camera cinematics: an extension of <see cref="CameraController2D"/> on the same object. While playing, the
/// camera leaves its follow targets and visits <see cref="Targets"/> in order, easing into each and holding on
/// it; after the last one (or on <see cref="Stop"/>) the controller follows again from where the camera is, at
/// the orthographic size the cinematics left it (a stop with a <see cref="CinematicTarget.Zoom"/> changes it).
/// </summary>
public sealed class CameraCinematics : Component
{
    private Vector2 legStart;
    private float legStartSize;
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
    /// The camera's own framing: its orthographic size when these cinematics first moved it, which stop zooms are
    /// relative to; null until then.
    /// </summary>
    public float? BaseOrthographicSize { get; private set; }

    /// <summary>
    /// Advances the current stop by <paramref name="dt"/> from the camera centre <paramref name="current"/> and
    /// returns where the centre should be; a zooming stop also eases <paramref name="camera"/>'s orthographic size.
    /// <paramref name="clamp"/> applies the controller's boundaries at a given orthographic size.
    /// </summary>
    internal Vector2 Advance(Vector2 current, float dt, Camera? camera, Func<Vector2, float, Vector2> clamp)
    {
        UpdateLetterbox(dt);
        DropDestroyedTargets();
        if (!IsPlaying)
        {
            return current;
        }

        float size = camera?.OrthographicSize ?? CameraController2D.FallbackOrthographicSize;
        if (!legStarted)
        {
            legStart = current;
            legStartSize = size;
            BaseOrthographicSize ??= size;
            legStarted = true;
        }

        var stop = Targets[CurrentIndex];
        bool zooms = camera != null && stop.Zoom.HasValue;
        float goalSize = zooms ? BaseOrthographicSize!.Value / stop.Zoom!.Value : size;
        var p = stop.Transform.Position;
        var goal = new Vector2(p.X, p.Y);
        if (UseNumericBoundaries)
        {
            goal = clamp(goal, goalSize);
        }

        legElapsed += dt;
        if (legElapsed < stop.EaseInDuration)
        {
            float t = Evaluate(stop.Ease, legElapsed / stop.EaseInDuration);
            var centre = Vector2.Lerp(legStart, goal, t);
            if (zooms)
            {
                size = legStartSize + ((goalSize - legStartSize) * t);
                camera!.OrthographicSize = size;
            }

            // Centre and size ease together, so a view inside the boundaries at both ends stays inside between
            // them; the clamp catches a move that started outside.
            return UseNumericBoundaries ? clamp(centre, size) : centre;
        }

        if (zooms)
        {
            camera!.OrthographicSize = goalSize;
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
