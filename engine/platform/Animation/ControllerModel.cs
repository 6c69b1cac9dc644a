/*
 * Build works in dependency order: parameters get their indices first, then clips are gathered by
 * name, then each layer is built from both. Within a layer the states are numbered before any
 * transition is resolved. How much a mistake costs depends on where it sits: a bad speed parameter
 * only loses the multiplier, while a bad condition drops its whole transition. Behaviour names are
 * turned into types by scanning the loaded assemblies, and those results are shared by all
 * controllers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A controller checked once and resolved to indices, so animators step without string look-ups.
/// Content mistakes are logged here once; the broken piece is left out and the rest runs.
/// </summary>
internal sealed class ControllerModel
{
    /// <summary>
    /// Keyed by the name as written in the controller. A name that was not found is stored as null,
    /// so later builds do not repeat the scan for it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> BehaviourTypes = new();

    public required AnimatorController Source { get; init; }

    /// <summary>
    /// Conditions, speed parameters and the value arrays of AnimatorParameters all use positions in
    /// this array, so its order must not change after the build.
    /// </summary>
    public required AnimatorControllerParameter[] Parameters { get; init; }

    /// <summary>
    /// Maps the hash of a parameter's name to its position in Parameters.
    /// </summary>
    public required Dictionary<int, int> ParameterByHash { get; init; }

    public required LayerModel[] Layers { get; init; }

    public static ControllerModel Build(AnimatorController controller, RuntimeLog log)
    {
        string name = controller.Name;
        var parameters = new List<AnimatorControllerParameter>();
        var byHash = new Dictionary<int, int>();
        foreach (var p in controller.Parameters)
        {
            // The current count is the index this parameter gets if it is accepted. Adding to the
            // list only after TryAdd succeeds keeps both in step: for A, A, B the result is A = 0
            // and B = 1.
            if (!byHash.TryAdd(Animator.StringToHash(p.Name), parameters.Count))
            {
                log.Warning($"Animator controller `{name}` declares the parameter `{p.Name}` twice; the first is used.");
                continue;
            }

            parameters.Add(p);
        }

        var clips = new Dictionary<string, AnimationClip>();
        foreach (var clip in controller.Clips)
        {
            // The first clip of a name wins, here without a warning.
            clips.TryAdd(clip.Name, clip);
        }

        var layers = new LayerModel[controller.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = BuildLayer(controller, controller.Layers[l], parameters, byHash, clips, log);
        }

        return new ControllerModel { Source = controller, Parameters = parameters.ToArray(), ParameterByHash = byHash, Layers = layers };
    }

    /// <summary>
    /// Goes over the states twice, because a transition may lead to a state declared further down:
    /// the first pass fixes every index, the second resolves destinations against them.
    /// </summary>
    private static LayerModel BuildLayer(
        AnimatorController controller,
        AnimatorControllerLayer layer,
        List<AnimatorControllerParameter> parameters,
        Dictionary<int, int> parameterByHash,
        Dictionary<string, AnimationClip> clips,
        RuntimeLog log)
    {
        string where = $"Animator controller `{controller.Name}`";
        var states = new List<StateModel>();
        var byName = new Dictionary<string, int>();
        foreach (var s in layer.States)
        {
            if (!byName.TryAdd(s.Name, states.Count))
            {
                log.Warning($"{where}: layer `{layer.Name}` has two states named `{s.Name}`; the first is used.");
                continue;
            }

            // -1 means no speed parameter, for which AnimatorParameters.SpeedMultiplier answers 1.
            int speedParameter = -1;
            if (!string.IsNullOrEmpty(s.SpeedParameter))
            {
                if (parameterByHash.TryGetValue(Animator.StringToHash(s.SpeedParameter), out int pi)
                    && parameters[pi].Type == AnimatorControllerParameterType.Float)
                {
                    speedParameter = pi;
                }
                else
                {
                    log.Warning($"{where}: state `{layer.Name}.{s.Name}` multiplies its speed by `{s.SpeedParameter}`, which is not a float parameter; it is ignored.");
                }
            }

            AnimationClip? clip = s.InlineClip;
            // An inline clip takes precedence. A named clip the controller does not contain is no
            // mistake yet: Clip stays null but ClipName is kept, and AnimatorPose tries to load an
            // asset of that name when it binds.
            if (clip == null && s.Clip != null)
            {
                clips.TryGetValue(s.Clip, out clip);
            }

            states.Add(new StateModel
            {
                Name = s.Name,
                ShortNameHash = Animator.StringToHash(s.Name),
                FullPathHash = Animator.StringToHash(layer.Name + "." + s.Name),
                TagHash = Animator.StringToHash(s.Tag),
                Clip = clip,
                ClipName = s.InlineClip == null ? s.Clip : null,
                Speed = s.Speed,
                SpeedParameter = speedParameter,
                Loop = s.Loop,
                Behaviours = ResolveBehaviours(s, $"{where}: state `{layer.Name}.{s.Name}`", log),
            });
        }

        var stateByHash = new Dictionary<int, int>();
        for (int i = 0; i < states.Count; i++)
        {
            // Each state can be found by either form of its name, so `Run` in layer `Base` answers
            // to `Run` and `Base.Run`. An entry already present is kept.
            stateByHash.TryAdd(states[i].ShortNameHash, i);
            stateByHash.TryAdd(states[i].FullPathHash, i);
        }

        // A layer without states gets -1, so users of DefaultState have to expect it.
        int defaultState = states.Count == 0 ? -1 : 0;
        if (!string.IsNullOrEmpty(layer.DefaultState))
        {
            if (byName.TryGetValue(layer.DefaultState, out int d))
            {
                defaultState = d;
            }
            else
            {
                log.Warning($"{where}: layer `{layer.Name}` has no default state `{layer.DefaultState}`; it starts in its first state.");
            }
        }

        var model = new LayerModel
        {
            Name = layer.Name,
            Weight = layer.Weight,
            States = states.ToArray(),
            DefaultState = defaultState,
            StateByHash = stateByHash,
        };

        foreach (var s in layer.States)
        {
            if (byName.TryGetValue(s.Name, out int index) && model.States[index].Transitions.Length == 0)
            {
                model.States[index].Transitions = BuildTransitions(s.Transitions, $"{where}: a transition of `{layer.Name}.{s.Name}`", byName, parameters, parameterByHash, log);
            }
        }

        model.AnyStateTransitions = BuildTransitions(layer.AnyStateTransitions, $"{where}: an any-state transition of `{layer.Name}`", byName, parameters, parameterByHash, log);
        return model;
    }

    /// <summary>
    /// Keeps the usable transitions in their authored order. One without conditions is kept too,
    /// with an empty condition array.
    /// </summary>
    private static TransitionModel[] BuildTransitions(
        List<AnimatorStateTransition> transitions,
        string where,
        Dictionary<string, int> stateByName,
        List<AnimatorControllerParameter> parameters,
        Dictionary<int, int> parameterByHash,
        RuntimeLog log)
    {
        var list = new List<TransitionModel>();
        foreach (var t in transitions)
        {
            if (!stateByName.TryGetValue(t.Destination, out int destination))
            {
                log.Warning($"{where} goes to the missing state `{t.Destination}`; it is ignored.");
                continue;
            }

            var conditions = new List<ConditionModel>();
            // The flag carries the failure out of the inner loop, whose break only ends the
            // condition check. Leaving out just the bad condition would make the transition easier
            // to fire than its author wrote it.
            bool usable = true;
            foreach (var c in t.Conditions)
            {
                if (!parameterByHash.TryGetValue(Animator.StringToHash(c.Parameter), out int pi))
                {
                    log.Warning($"{where} tests the missing parameter `{c.Parameter}`; it is ignored.");
                    usable = false;
                    break;
                }

                var type = parameters[pi].Type;
                if (!Supports(type, c.Mode))
                {
                    log.Warning($"{where} tests the {type} parameter `{c.Parameter}` with {c.Mode}, which does not apply to it; it is ignored.");
                    usable = false;
                    break;
                }

                conditions.Add(new ConditionModel(pi, type, c.Mode, c.Threshold));
            }

            if (!usable)
            {
                continue;
            }

            // A negative duration is raised to 0, so -0.2 switches at once like 0 does. Exit time
            // and offset are taken as they are.
            list.Add(new TransitionModel
            {
                Destination = destination,
                Conditions = conditions.ToArray(),
                HasExitTime = t.HasExitTime,
                ExitTime = t.ExitTime,
                Duration = MathF.Max(0f, t.Duration),
                Offset = t.Offset,
                CanTransitionToSelf = t.CanTransitionToSelf,
            });
        }

        return list.ToArray();
    }

    /// <summary>
    /// Bools and triggers take only If and IfNot; floats and ints take only the other modes.
    /// AnimatorParameters.Holds depends on this split.
    /// </summary>
    private static bool Supports(AnimatorControllerParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger =>
            mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
    };

    /// <summary>
    /// Returns types rather than instances, in the order the state names them; a name listed twice
    /// appears twice.
    /// </summary>
    private static Type[] ResolveBehaviours(AnimatorState state, string where, RuntimeLog log)
    {
        var types = new List<Type>();
        foreach (var typeName in state.Behaviours)
        {
            var type = BehaviourTypes.GetOrAdd(typeName, FindBehaviourType);
            if (type == null)
            {
                log.Error($"{where} names the unknown behaviour `{typeName}`; it is left out.");
                continue;
            }

            types.Add(type);
        }

        return types.ToArray();
    }

    /// <summary>
    /// A full-name match anywhere beats a short-name match, so the scan goes on after finding a
    /// short one. Names are compared case-sensitively, and null means nothing matched.
    /// </summary>
    private static Type? FindBehaviourType(string typeName)
    {
        Type? shortMatch = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                // Only concrete subclasses with a public parameterless constructor qualify, so an
                // instance can be made from the type alone.
                if (type.IsAbstract || !typeof(StateMachineBehaviour).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    continue;
                }

                if (type.FullName == typeName)
                {
                    return type;
                }

                if (type.Name == typeName)
                {
                    // Among several types with the same short name, the first one scanned is kept;
                    // writing the full name picks a particular one.
                    shortMatch ??= type;
                }
            }
        }

        return shortMatch;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // GetTypes throws when even one type of an assembly fails to load. The exception still
            // carries those that did load, with null in place of the others, so one incomplete
            // assembly does not end the whole search.
            return e.Types.Where(t => t != null)!;
        }
    }
}
