using System.Numerics;
using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Tweens;

/// <summary>
/// Runs the tweens of one runtime in its Tweens phase (after LateUpdate). Tweens whose target has
/// been destroyed are killed without completing; a tween that throws is logged and killed.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, TweenSystem> Systems = new();

    private readonly GameRuntime runtime;
    private readonly List<Tween> running = new();

    private TweenSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Running tweens, sequences counted once.</summary>
    public int Count => running.Count(t => !t.IsDone && !t.IsNested);

    /// <summary>The runtime's tween system; every runtime makes its own when it is created.</summary>
    public static TweenSystem For(GameRuntime runtime) => Systems.GetValue(runtime, r =>
    {
        var system = new TweenSystem(r);
        r.AddSystem(FramePhase.Tweens, system);
        return system;
    });

    /// <summary>Starts driving a tween; its time counts from the next frame.</summary>
    public T Play<T>(T tween)
        where T : Tween
    {
        if (tween.Runtime != null)
        {
            throw new InvalidOperationException("The tween is already playing.");
        }

        tween.Runtime = runtime;
        tween.StartFrame = runtime.Clock.FrameCount;
        running.Add(tween);
        return tween;
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Play(new ValueTween<float>(getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Play(new ValueTween<Vector2>(getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Play(new ValueTween<Vector3>(getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Play(new ValueTween<Color>(getter, setter, to, duration, static (a, b, t) => new Color(
            a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t))));

    /// <summary>Tweens only the alpha of a colour, keeping its other channels as they are at each step.</summary>
    public ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float toAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), toAlpha, duration);

    /// <summary>A new, empty sequence; it plays once its parts are appended.</summary>
    public Sequence Sequence() => Play(new Sequence());

    /// <summary>The running tweens tied to a target.</summary>
    public List<Tween> TweensOf(object target)
    {
        var key = target is Transform t ? t.SceneObject : target;
        return running.Where(x => !x.IsDone && !x.IsNested && Equals(x.Target, key)).ToList();
    }

    /// <summary>Kills the tweens tied to a target, completing them first when asked; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var list = TweensOf(target);
        foreach (var t in list)
        {
            t.Kill(complete);
        }

        return list.Count;
    }

    /// <summary>Kills the tweens of an object and of all its descendants.</summary>
    public int KillInHierarchy(SceneObject root, bool complete = false)
    {
        int count = Kill(root, complete);
        foreach (var c in root.Components)
        {
            count += Kill(c, complete);
        }

        foreach (var child in root.Children)
        {
            count += KillInHierarchy(child, complete);
        }

        return count;
    }

    public void Tick(float deltaTime)
    {
        int frame = runtime.Clock.FrameCount;
        float unscaled = runtime.Clock.UnscaledDeltaTime;

        // Tweens made by callbacks during this pass begin next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.IsDone || t.IsNested || t.StartFrame == frame)
            {
                continue;
            }

            if (t.TargetIsGone)
            {
                t.Kill();
                continue;
            }

            try
            {
                t.Advance(t.IsUnscaled ? unscaled : deltaTime);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, t.Target);
                t.Kill();
            }
        }

        running.RemoveAll(t => t.IsDone || t.IsNested);
    }
}
