/*
 * Measures one frame of a runtime whose scene objects each carry an animator driven by one shared
 * controller. Setup builds the controller and the objects, then keeps the animators in an array,
 * so Frame can reach them without searching the scene. The frame counter lives on between calls,
 * which makes the work of a call depend on how many came before it: 89 calls in 90 only step the
 * runtime, and the ninetieth first changes the speed of every second animator.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelBench.Animation;

/// <summary>
/// 500 animators (a walking character set-up: a looping walk with position, scale and a child's rotation,
/// a footstep event, and a speed-driven cross-fade to idle) stepped through one frame of the runtime.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private GameRuntime runtime = null!;
    private Animator[] animators = null!;
    private int frame;

    [Params(500)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Bench.scene");
        var controller = BuildController();
        animators = new Animator[Count];
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Walker" + i, scene);
            // The name has to match the path of the rotation curve in BuildController, which
            // animates this child and not the walker itself.
            _ = new SceneObject("Arm", obj);
            obj.AddComponent<StepCounter>();
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            // The controller declares currentSpeed, so it is assigned before the parameter is set;
            // 1 is above the 0.1 threshold and keeps the walker in its default Walk state.
            animator.SetFloat("currentSpeed", 1f);
            animators[i] = animator;
        }

        // These frames run before measuring starts, so work done only on an object's first frames
        // stays out of the timings.
        runtime.RunFrames(2);
    }

    [Benchmark(Description = "one frame, 500 animators")]
    public void Frame()
    {
        // Every 90 frames half the walkers stop and start again, so cross-fades are part of the load.
        frame++;
        if (frame % 90 == 0)
        {
            // Integer division numbers the blocks of 90 frames: frame 90 gives 1, which is odd, so
            // speed is 0; frame 180 gives 2 and speed is 1 again.
            float speed = (frame / 90) % 2 == 0 ? 1f : 0f;
            for (int i = 0; i < animators.Length; i += 2)
            {
                animators[i].SetFloat("currentSpeed", speed);
            }
        }

        runtime.Step(1f / 60f);
    }

    private static AnimatorController BuildController()
    {
        var walk = new AnimationClip { Name = "walk", Length = 1f, Loop = true };
        // Each curve ends on the value it starts with, so the looping clip does not jump when it
        // wraps.
        walk.Curves.Add(Curve(string.Empty, AnimatedProperties.LocalPositionY, (0f, 0f), (0.25f, 0.1f), (0.5f, 0f), (0.75f, 0.1f), (1f, 0f)));
        walk.Curves.Add(Curve(string.Empty, AnimatedProperties.LocalScaleX, (0f, 1f), (0.5f, 1.05f), (1f, 1f)));
        walk.Curves.Add(Curve("Arm", AnimatedProperties.LocalRotationZ, (0f, -20f), (0.5f, 20f), (1f, -20f)));
        walk.Events.Add(new AnimationEvent { Time = 0.25f, FunctionName = "Footstep" });
        walk.Events.Add(new AnimationEvent { Time = 0.75f, FunctionName = "Footstep" });

        var idle = new AnimationClip { Name = "idle", Length = 2f, Loop = true };
        idle.Curves.Add(Curve(string.Empty, AnimatedProperties.LocalScaleX, (0f, 1f), (1f, 1.02f), (2f, 1f)));

        var toIdle = new AnimatorStateTransition { Destination = "Idle", Duration = 0.2f };
        toIdle.Conditions.Add(new AnimatorCondition { Parameter = "currentSpeed", Mode = AnimatorConditionMode.Less, Threshold = 0.1f });
        var toWalk = new AnimatorStateTransition { Destination = "Walk", Duration = 0.2f };
        toWalk.Conditions.Add(new AnimatorCondition { Parameter = "currentSpeed", Mode = AnimatorConditionMode.Greater, Threshold = 0.1f });

        var layer = new AnimatorControllerLayer { Name = "Base", DefaultState = "Walk" };
        layer.States.Add(new AnimatorState { Name = "Walk", InlineClip = walk, Transitions = { toIdle } });
        layer.States.Add(new AnimatorState { Name = "Idle", InlineClip = idle, Transitions = { toWalk } });

        var controller = new AnimatorController { Name = "Walker" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = "currentSpeed", Type = AnimatorControllerParameterType.Float });
        controller.Layers.Add(layer);
        return controller;
    }

    private static AnimationClipCurve Curve(string path, string property, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationClipCurve { Path = path, Property = property };
        curve.Keys.AddRange(keys.Select(k => new Keyframe(k.Time, k.Value)));
        return curve;
    }

    private sealed class StepCounter : Component, IAnimationEventReceiver
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Counts whatever event arrives without looking at its name.
        /// </summary>
        public void OnAnimationEvent(AnimationEventInfo info) => Steps++;
    }
}
