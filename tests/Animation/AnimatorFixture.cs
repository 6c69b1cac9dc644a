/*
 * Sets up a runtime, a scene and an animated object for the animator tests, and offers short
 * builders for controllers, states, transitions, clips, curves and events. The builders only fill
 * in plain data objects and touch no runtime, so a test can still change a result, such as a
 * transition's duration, before handing the controller to the fixture. Test classes import them
 * with a static using and advance the animator themselves.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Animation;

/// <summary>A runtime with one loaded scene and an object "Hero" carrying an animator, plus controller builders.</summary>
internal sealed class AnimatorFixture
{
    /// <summary>
    /// The controller may be null, for tests of an animator without one or for those that add
    /// children, components or assets first and assign it later.
    /// </summary>
    public AnimatorFixture(AnimatorController? controller = null)
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/AnimatorTest.scene");
        Object = new SceneObject("Hero", Scene);
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public static AnimatorController Controller(params AnimatorState[] states) => Controller(Array.Empty<AnimatorControllerParameter>(), states);

    /// <summary>
    /// The states go into one layer called `Base`, which is layer 0, so full state paths read
    /// `Base.Idle`. The first state given is the one the animator starts in unless the test names a
    /// default.
    /// </summary>
    public static AnimatorController Controller(AnimatorControllerParameter[] parameters, params AnimatorState[] states)
    {
        var controller = new AnimatorController { Name = "Test" };
        controller.Parameters.AddRange(parameters);
        var layer = new AnimatorControllerLayer { Name = "Base" };
        layer.States.AddRange(states);
        controller.Layers.Add(layer);
        return controller;
    }

    public static AnimatorControllerParameter Param(string name, AnimatorControllerParameterType type) => new() { Name = name, Type = type };

    /// <summary>
    /// The clip is attached directly, so no asset lookup is involved. A null clip gives a state
    /// that animates nothing.
    /// </summary>
    public static AnimatorState State(string name, AnimationClip? clip = null, params AnimatorStateTransition[] transitions)
    {
        var state = new AnimatorState { Name = name, InlineClip = clip };
        state.Transitions.AddRange(transitions);
        return state;
    }

    /// <summary>
    /// Duration is left at its default, with which the tests expect the switch to finish in the
    /// Update that fires it; set it on the result to get a fade.
    /// </summary>
    public static AnimatorStateTransition To(string destination, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorStateTransition { Destination = destination };
        t.Conditions.AddRange(conditions);
        return t;
    }

    /// <summary>
    /// The threshold matters for the comparing modes; If and IfNot tests leave it at 0.
    /// </summary>
    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    public static AnimationClip Clip(string name, float length, bool loop, params AnimationClipCurve[] curves)
    {
        var clip = new AnimationClip { Name = name, Length = length, Loop = loop };
        clip.Curves.AddRange(curves);
        return clip;
    }

    /// <summary>
    /// With no path, the curve targets the object that carries the animator.
    /// </summary>
    public static AnimationClipCurve Curve(string property, params (float Time, float Value)[] keys) => Curve(string.Empty, property, keys);

    /// <summary>
    /// Keys are added in the order given, without sorting, so callers list them by rising time.
    /// </summary>
    public static AnimationClipCurve Curve(string path, string property, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationClipCurve { Path = path, Property = property };
        curve.Keys.AddRange(keys.Select(k => new Keyframe(k.Time, k.Value)));
        return curve;
    }

    public static AnimationEvent Event(float time, string function, string text = "") =>
        new() { Time = time, FunctionName = function, StringParameter = text };
}
