using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Steps every enabled animator of a runtime once per frame, in the animation phase (after routines,
/// before LateUpdate), in the order they were enabled. Every runtime adds its own when it is created.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, AnimatorSystem> Systems = new();

    private readonly GameRuntime runtime;
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = Array.Empty<Animator>();
    private bool changed;

    private AnimatorSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The number of animators stepped each frame.</summary>
    public int Count => animators.Count;

    /// <summary>The runtime's animator system; every runtime makes its own when it is created.</summary>
    public static AnimatorSystem For(GameRuntime runtime) => Systems.GetValue(runtime, static r =>
    {
        var system = new AnimatorSystem(r);
        r.AddSystem(FramePhase.Animation, system);
        return system;
    });

    internal void Register(Animator animator)
    {
        if (animator.InSystem)
        {
            return;
        }

        animator.InSystem = true;
        animators.Add(animator);
        changed = true;
    }

    internal void Unregister(Animator animator)
    {
        if (!animator.InSystem)
        {
            return;
        }

        animator.InSystem = false;
        animators.Remove(animator);
        changed = true;
    }

    public void Tick(float deltaTime)
    {
        if (changed)
        {
            snapshot = animators.ToArray();
            changed = false;
        }

        float unscaled = runtime.Clock.UnscaledDeltaTime;
        foreach (var animator in snapshot)
        {
            // One that an earlier animator's events disabled this frame is skipped.
            if (!animator.InSystem || !animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, animator);
            }
        }
    }
}
