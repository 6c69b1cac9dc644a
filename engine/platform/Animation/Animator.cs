namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters drive transitions between states,
/// states play clips whose curves move the object and its descendants, and clip events reach the
/// object's components. Enabled animators are stepped by <see cref="AnimatorSystem"/> in the frame's
/// animation phase; <see cref="Update(float)"/> steps one by hand.
/// <para>
/// One evaluation, per layer in order: a queued <see cref="Play(int, int, float)"/> is applied; a state
/// waiting to start gets its enter call; times advance; clip events in the passed time fire; a finished
/// cross-fade ends (exit call of the state left); playing states get their update call; the first ready
/// transition (any-state ones first) starts, consuming the triggers it tested; then the pose is sampled
/// and written. Properties no longer animated go back to the value they had when first bound.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private static readonly StateMachineBehaviour[] NoBehaviours = Array.Empty<StateMachineBehaviour>();

    private AnimatorController? controller;
    private ControllerModel? model;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    private LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    private StateMachineBehaviour[][][] behaviours = Array.Empty<StateMachineBehaviour[][]>();

    private bool bound;
    private BoundClip?[][] stateClips = Array.Empty<BoundClip?[]>();
    private PropertySlot[] slots = Array.Empty<PropertySlot>();
    private float[] rest = Array.Empty<float>();
    private float[] pose = Array.Empty<float>();
    private float[] sampleA = Array.Empty<float>();
    private float[] sampleB = Array.Empty<float>();
    private byte[] marks = Array.Empty<byte>();
    private int[] poseStamp = Array.Empty<int>();
    private List<int> layerTouched = new();
    private List<int> written = new();
    private List<int> writtenBefore = new();
    private int evaluation;

    private bool evaluating;
    private bool rebindAfterEvaluation;
    private bool resetAfterEvaluation;
    private HashSet<string>? warned;

    /// <summary>The controller played; changing it puts animated properties back and starts over.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            RestorePose();
            controller = value;
            model = null;
            warned = null;
        }
    }

    /// <summary>Multiplies the speed of every state and of cross-fades.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// When false (the default), disabling the animator (or its object) returns it to its default states
    /// and parameter defaults; values set while it is disabled are kept.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    public bool HasController => controller != null;

    public int LayerCount => EnsureModel() ? layers.Length : 0;

    public int ParameterCount => EnsureModel() ? model!.Parameters.Length : 0;

    /// <summary>The parameters in declared order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters =>
        EnsureModel() ? model!.Parameters : Array.Empty<AnimatorControllerParameter>();

    internal bool InSystem { get; set; }

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }

        return (int)hash;
    }

    // ----- parameters -----

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    /// <summary>Whether a parameter of that name exists (no warning when it does not).</summary>
    public bool HasParameter(string name) => EnsureModel() && model!.ParameterByHash.ContainsKey(StringToHash(name));

    // ----- layers and states -----

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? model!.Layers[layerIndex].Name : string.Empty;

    /// <summary>The index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureModel())
        {
            return -1;
        }

        return Array.FindIndex(model!.Layers, l => l.Name == layerName);
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].Weight : 0f;

    /// <summary>Sets how strongly a layer overrides the ones before it, 0 to 1; the first layer always applies fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
        {
            layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || layers[layerIndex].Current < 0)
        {
            return default;
        }

        var lp = layers[layerIndex];
        return Info(layerIndex, lp.Current, lp.CurrentTime);
    }

    /// <summary>The state being faded in, or the default value when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || !layers[layerIndex].InTransition)
        {
            return default;
        }

        var lp = layers[layerIndex];
        return Info(layerIndex, lp.Next, lp.NextTime);
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].InTransition;

    /// <summary>How far the layer's cross-fade has come, 0 to 1; 0 when it is not in a transition.</summary>
    public float GetTransitionProgress(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].BlendWeight : 0f;

    /// <summary>Whether the layer has a state with that short-name or full-path hash.</summary>
    public bool HasState(int layerIndex, int stateHash) => ValidLayer(layerIndex) && model!.Layers[layerIndex].StateByHash.ContainsKey(stateHash);

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>
    /// Jumps to a state (by short-name or full-path hash) at a normalised time, cancelling any cross-fade.
    /// With layer -1 the first layer holding the state is used. It takes effect at the next evaluation;
    /// <c>Update(0)</c> applies it at once.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Puts every animated property back to its bound value, re-binds the clips to the objects as they are
    /// now, returns parameters to their defaults and every layer to its default state.
    /// </summary>
    public void Rebind()
    {
        if (evaluating)
        {
            rebindAfterEvaluation = true;
            return;
        }

        RestorePose();
        if (EnsureModel())
        {
            ResetParameters();
            ResetStates();
        }
    }

    /// <summary>Evaluates the animator, advancing it by <paramref name="deltaTime"/> seconds (0 evaluates in place).</summary>
    public void Update(float deltaTime)
    {
        if (evaluating || !EnsureModel())
        {
            return;
        }

        EnsureBound();
        evaluating = true;
        try
        {
            evaluation++;
            float step = deltaTime * Speed;
            for (int l = 0; l < layers.Length; l++)
            {
                StepLayer(l, step);
            }

            WritePose();
        }
        finally
        {
            evaluating = false;
        }

        if (rebindAfterEvaluation)
        {
            rebindAfterEvaluation = false;
            resetAfterEvaluation = false;
            Rebind();
        }
        else if (resetAfterEvaluation)
        {
            resetAfterEvaluation = false;
            ResetParameters();
            ResetStates();
        }
    }

    /// <summary>The first behaviour of a type on any state of this animator.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        EnsureModel();
        foreach (var layer in behaviours)
        {
            foreach (var state in layer)
            {
                foreach (var b in state)
                {
                    if (b is T t)
                    {
                        return t;
                    }
                }
            }
        }

        return null;
    }

    public List<T> GetBehaviours<T>()
        where T : StateMachineBehaviour
    {
        EnsureModel();
        var list = new List<T>();
        foreach (var layer in behaviours)
        {
            foreach (var state in layer)
            {
                list.AddRange(state.OfType<T>());
            }
        }

        return list;
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.For(Runtime).Register(this);
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.For(Runtime).Unregister(this);
        if (KeepStateOnDisable || model == null)
        {
            return;
        }

        if (evaluating)
        {
            resetAfterEvaluation = true;
            return;
        }

        ResetParameters();
        ResetStates();
    }

    // ----- model and parameters -----

    private RuntimeLog LogTarget => SceneObjectOrNull?.Runtime.Log ?? GameRuntime.RequireCurrent().Log;

    private string ObjectName => SceneObjectOrNull?.Name ?? "(detached)";

    private bool EnsureModel()
    {
        if (model != null)
        {
            return true;
        }

        if (controller == null)
        {
            return false;
        }

        model = controller.GetModel(LogTarget);
        floats = new float[model.Parameters.Length];
        ints = new int[model.Parameters.Length];
        bools = new bool[model.Parameters.Length];
        layers = new LayerPlayback[model.Layers.Length];
        behaviours = new StateMachineBehaviour[model.Layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerPlayback();
            var states = model.Layers[l].States;
            behaviours[l] = new StateMachineBehaviour[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                behaviours[l][s] = CreateBehaviours(states[s]);
            }
        }

        bound = false;
        ResetParameters();
        ResetStates();
        return true;
    }

    private StateMachineBehaviour[] CreateBehaviours(StateModel state)
    {
        if (state.Behaviours.Length == 0)
        {
            return NoBehaviours;
        }

        var list = new List<StateMachineBehaviour>();
        foreach (var type in state.Behaviours)
        {
            try
            {
                list.Add((StateMachineBehaviour)Activator.CreateInstance(type)!);
            }
            catch (Exception e)
            {
                LogTarget.Exception(e, this);
            }
        }

        return list.ToArray();
    }

    private void ResetParameters()
    {
        var ps = model!.Parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            bools[i] = ps[i].Type == AnimatorControllerParameterType.Bool && ps[i].DefaultBool;
        }
    }

    private void ResetStates()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            var lp = layers[l];
            var lm = model!.Layers[l];
            lp.Current = lm.DefaultState;
            lp.CurrentTime = 0f;
            lp.CurrentEnterPending = lm.DefaultState >= 0;
            lp.Next = -1;
            lp.Elapsed = 0f;
            lp.Duration = 0f;
            lp.PlayRequest = -1;
            lp.Weight = lm.Weight;
        }
    }

    private int FindParameter(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (!EnsureModel())
        {
            WarnOnce($"The animator of `{ObjectName}` has no controller.");
            return -1;
        }

        if (!model!.ParameterByHash.TryGetValue(hash, out int index))
        {
            WarnOnce($"The animator of `{ObjectName}` has no parameter `{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}`.");
            return -1;
        }

        var actual = model.Parameters[index].Type;
        bool boolLike = type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger;
        if (actual != type && !boolLike)
        {
            WarnOnce($"Parameter `{model.Parameters[index].Name}` of the animator of `{ObjectName}` is a {actual}, not a {type}.");
            return -1;
        }

        return index;
    }

    private bool GetBool(int hash, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    private void SetBool(int hash, bool value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Bool);
        if (i >= 0 && model!.Parameters[i].Type == AnimatorControllerParameterType.Bool)
        {
            bools[i] = value;
        }
        else if (i >= 0)
        {
            WarnOnce($"Parameter `{model!.Parameters[i].Name}` of the animator of `{ObjectName}` is a Trigger, not a Bool.");
        }
    }

    private void SetTriggerValue(int hash, bool value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            bools[i] = value;
        }
    }

    private float GetFloat(int hash, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    private void SetFloat(int hash, float value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            floats[i] = value;
        }
    }

    private int GetInteger(int hash, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    private void SetInteger(int hash, int value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorControllerParameterType.Int);
        if (i >= 0)
        {
            ints[i] = value;
        }
    }

    private void WarnOnce(string message)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(message))
        {
            LogTarget.Warning(message, this);
        }
    }

    private bool ValidLayer(int layerIndex)
    {
        if (!EnsureModel())
        {
            return false;
        }

        if (layerIndex < 0 || layerIndex >= layers.Length)
        {
            WarnOnce($"The animator of `{ObjectName}` has no layer {layerIndex}; it has {layers.Length}.");
            return false;
        }

        return true;
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!EnsureModel())
        {
            WarnOnce($"The animator of `{ObjectName}` has no controller.");
            return;
        }

        for (int l = 0; l < layers.Length; l++)
        {
            if ((layer < 0 || layer == l) && model!.Layers[l].StateByHash.TryGetValue(hash, out int state))
            {
                layers[l].PlayRequest = state;
                layers[l].PlayNormalizedTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
                return;
            }
        }

        string label = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WarnOnce(layer < 0
            ? $"The animator of `{ObjectName}` has no state `{label}`."
            : $"The animator of `{ObjectName}` has no state `{label}` on layer {layer}.");
    }

    // ----- stepping -----

    private StateModel State(int layer, int state) => model!.Layers[layer].States[state];

    private float LengthOf(int layer, int state) => stateClips[layer][state]?.Length ?? 1f;

    private bool Loops(int layer, int state) => State(layer, state).Loop ?? stateClips[layer][state]?.Clip.Loop ?? false;

    private float SpeedMultiplier(StateModel st) => st.SpeedParameter >= 0 ? floats[st.SpeedParameter] : 1f;

    private float StateSpeed(int layer, int state)
    {
        var st = State(layer, state);
        return st.Speed * SpeedMultiplier(st);
    }

    private AnimatorStateInfo Info(int layer, int state, float time)
    {
        var st = State(layer, state);
        float length = bound ? LengthOf(layer, state) : ClipLengthUnbound(st);
        return new AnimatorStateInfo(
            st.Name,
            st.ShortNameHash,
            st.FullPathHash,
            st.TagHash,
            time / length,
            length,
            st.Speed,
            SpeedMultiplier(st),
            bound ? Loops(layer, state) : st.Loop ?? st.Clip?.Loop ?? false);
    }

    // Before the first evaluation binds the clips, the length comes from the clip the state names directly.
    private static float ClipLengthUnbound(StateModel st)
    {
        float length = st.Clip?.EffectiveLength ?? 0f;
        return length > 0f ? length : 1f;
    }

    private float LayerWeight(int layer) => layer == 0 ? 1f : layers[layer].Weight;

    private void StepLayer(int l, float step)
    {
        var lp = layers[l];
        var lm = model!.Layers[l];
        if (lm.States.Length == 0)
        {
            return;
        }

        if (lp.PlayRequest >= 0)
        {
            int target = lp.PlayRequest;
            lp.PlayRequest = -1;
            if (!lp.CurrentEnterPending)
            {
                CallExit(l, lp.Current, Info(l, lp.Current, lp.CurrentTime));
            }

            if (lp.InTransition)
            {
                CallExit(l, lp.Next, Info(l, lp.Next, lp.NextTime));
            }

            lp.Current = target;
            lp.CurrentTime = lp.PlayNormalizedTime * LengthOf(l, target);
            lp.CurrentEnterPending = true;
            lp.Next = -1;
        }

        bool enteredNow = false;
        if (lp.CurrentEnterPending)
        {
            lp.CurrentEnterPending = false;
            enteredNow = true;
            CallEnter(l, lp.Current, Info(l, lp.Current, lp.CurrentTime));
            FireEventsAt(l, lp.Current, lp.CurrentTime, LayerWeight(l));
        }

        float prevCurrent = lp.CurrentTime;
        lp.CurrentTime += step * StateSpeed(l, lp.Current);
        float prevNext = 0f;
        if (lp.InTransition)
        {
            prevNext = lp.NextTime;
            lp.NextTime += step * StateSpeed(l, lp.Next);
            lp.Elapsed += MathF.Abs(step);
        }

        float w = lp.BlendWeight;
        float lw = LayerWeight(l);
        FireEvents(l, lp.Current, prevCurrent, lp.CurrentTime, (1f - w) * lw);
        if (lp.InTransition)
        {
            FireEvents(l, lp.Next, prevNext, lp.NextTime, w * lw);
        }

        if (lp.InTransition && lp.Elapsed >= lp.Duration)
        {
            int left = lp.Current;
            var leftInfo = Info(l, left, lp.CurrentTime);
            lp.Current = lp.Next;
            lp.CurrentTime = lp.NextTime;
            prevCurrent = prevNext;
            lp.Next = -1;
            CallExit(l, left, leftInfo);
        }

        if (!enteredNow)
        {
            CallUpdate(l, lp.Current, Info(l, lp.Current, lp.CurrentTime));
        }

        if (lp.InTransition)
        {
            CallUpdate(l, lp.Next, Info(l, lp.Next, lp.NextTime));
        }
        else
        {
            var fire = FindReadyTransition(l, lm, lp, prevCurrent);
            if (fire != null)
            {
                StartTransition(l, lp, fire);
            }
        }

        SampleLayer(l, lp);
    }

    private TransitionModel? FindReadyTransition(int l, LayerModel lm, LayerPlayback lp, float prevTime)
    {
        foreach (var t in lm.AnyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.Destination != lp.Current) && Ready(t, l, lp, prevTime))
            {
                return t;
            }
        }

        foreach (var t in lm.States[lp.Current].Transitions)
        {
            if (Ready(t, l, lp, prevTime))
            {
                return t;
            }
        }

        return null;
    }

    private bool Ready(TransitionModel t, int l, LayerPlayback lp, float prevTime)
    {
        if (t.HasExitTime)
        {
            float length = LengthOf(l, lp.Current);
            float from = prevTime / length;
            float to = lp.CurrentTime / length;
            if (Loops(l, lp.Current) && t.ExitTime < 1f)
            {
                if (Crossings(from, to, t.ExitTime, 1f, loops: true) == 0)
                {
                    return false;
                }
            }
            else if (to < t.ExitTime)
            {
                return false;
            }
        }

        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(ConditionModel c) => c.Type switch
    {
        AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger =>
            c.Mode == AnimatorConditionMode.If ? bools[c.Parameter] : !bools[c.Parameter],
        AnimatorControllerParameterType.Float => Compare(floats[c.Parameter], c.Mode, c.Threshold),
        _ => Compare(ints[c.Parameter], c.Mode, c.Threshold),
    };

    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };

    private void StartTransition(int l, LayerPlayback lp, TransitionModel t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Type == AnimatorControllerParameterType.Trigger)
            {
                bools[c.Parameter] = false;
            }
        }

        float startTime = t.Offset * LengthOf(l, t.Destination);
        if (t.Duration <= 0f)
        {
            int left = lp.Current;
            var leftInfo = Info(l, left, lp.CurrentTime);
            lp.Current = t.Destination;
            lp.CurrentTime = startTime;
            CallExit(l, left, leftInfo);
            CallEnter(l, lp.Current, Info(l, lp.Current, startTime));
            FireEventsAt(l, lp.Current, startTime, LayerWeight(l));
            return;
        }

        lp.Next = t.Destination;
        lp.NextTime = startTime;
        lp.Elapsed = 0f;
        lp.Duration = t.Duration;
        CallEnter(l, lp.Next, Info(l, lp.Next, startTime));
        FireEventsAt(l, lp.Next, startTime, 0f);
    }

    // ----- behaviours and events -----

    private void CallEnter(int l, int state, AnimatorStateInfo info)
    {
        foreach (var b in behaviours[l][state])
        {
            try
            {
                b.OnStateEnter(this, info, l);
            }
            catch (Exception e)
            {
                LogTarget.Exception(e, this);
            }
        }
    }

    private void CallUpdate(int l, int state, AnimatorStateInfo info)
    {
        foreach (var b in behaviours[l][state])
        {
            try
            {
                b.OnStateUpdate(this, info, l);
            }
            catch (Exception e)
            {
                LogTarget.Exception(e, this);
            }
        }
    }

    private void CallExit(int l, int state, AnimatorStateInfo info)
    {
        foreach (var b in behaviours[l][state])
        {
            try
            {
                b.OnStateExit(this, info, l);
            }
            catch (Exception e)
            {
                LogTarget.Exception(e, this);
            }
        }
    }

    /// <summary>
    /// How many times a point recurring every <paramref name="period"/> from <paramref name="at"/> lies in
    /// the passed span: (from, to] forwards, [to, from) backwards. Without looping only the first counts.
    /// </summary>
    internal static int Crossings(float from, float to, float at, float period, bool loops)
    {
        if (from == to)
        {
            return 0;
        }

        if (!loops)
        {
            return to > from ? (from < at && at <= to ? 1 : 0) : (to <= at && at < from ? 1 : 0);
        }

        double first;
        double last;
        if (to > from)
        {
            first = Math.Floor((from - at) / period) + 1;
            last = Math.Floor((to - at) / period);
        }
        else
        {
            first = Math.Ceiling((to - at) / period);
            last = Math.Ceiling((from - at) / period) - 1;
        }

        first = Math.Max(first, 0);

        // A frame spanning many loops fires each event a bounded number of times.
        return (int)Math.Clamp(last - first + 1, 0, 8);
    }

    /// <summary>
    /// Fires the events in the span of state time passed, (from, to] forwards or [to, from) backwards, in the
    /// order they were passed; on a loop each event fires once for every loop passed (at most 8 loops a step).
    /// </summary>
    private void FireEvents(int l, int state, float from, float to, float weight)
    {
        // A clip that has faded out (or sits on a layer turned off) contributes nothing, its events included.
        var clip = stateClips[l][state];
        if (clip == null || clip.Events.Length == 0 || from == to || weight <= 0f)
        {
            return;
        }

        float length = clip.Length;
        bool forward = to > from;
        int firstLoop = 0;
        int lastLoop = 0;
        if (Loops(l, state))
        {
            firstLoop = (int)Math.Floor(Math.Min(from, to) / length);
            lastLoop = (int)Math.Floor(Math.Max(from, to) / length);
            firstLoop = Math.Max(firstLoop, Math.Max(0, lastLoop - 8));
        }

        var events = clip.Events;
        for (int step = 0; step <= lastLoop - firstLoop; step++)
        {
            int loop = forward ? firstLoop + step : lastLoop - step;
            for (int j = 0; j < events.Length; j++)
            {
                var e = events[forward ? j : events.Length - 1 - j];
                float at = (loop * length) + e.Time;
                bool passed = forward ? from < at && at <= to : to <= at && at < from;
                if (passed)
                {
                    Dispatch(e, clip, weight, l, state, to);
                }
            }
        }
    }

    /// <summary>Fires the events placed exactly where a state starts playing.</summary>
    private void FireEventsAt(int l, int state, float time, float weight)
    {
        var clip = stateClips[l][state];
        if (clip == null || clip.Events.Length == 0)
        {
            return;
        }

        float clipTime = Loops(l, state) ? PositiveModulo(time, clip.Length) : time;
        foreach (var e in clip.Events)
        {
            if (e.Time == clipTime)
            {
                Dispatch(e, clip, weight, l, state, time);
            }
        }
    }

    private void Dispatch(AnimationEvent e, BoundClip clip, float weight, int l, int state, float time)
    {
        var obj = SceneObjectOrNull;
        if (obj == null)
        {
            return;
        }

        var info = new AnimationEventInfo(e, clip.Clip, weight, l, Info(l, state, time), this);
        bool received = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (c is IAnimationEventReceiver receiver)
                {
                    received = true;
                    receiver.OnAnimationEvent(info);
                }

                var method = EventMethod.Find(c.GetType(), e.FunctionName);
                if (method != null)
                {
                    received = true;
                    method.Invoke(c, info);
                }
            }
            catch (Exception ex)
            {
                LogTarget.Exception(ex, c);
            }
        }

        if (!received)
        {
            WarnOnce($"Animation event `{e.FunctionName}` of clip `{clip.Clip.Name}` on `{obj.Name}` has no receiver.");
        }
    }

    private static float PositiveModulo(float value, float period)
    {
        float m = value % period;
        return m < 0f ? m + period : m;
    }

    // ----- binding and pose -----

    private void EnsureBound()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        var slotList = new List<PropertySlot>();
        var slotByKey = new Dictionary<object, int>();
        var clipBindings = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        stateClips = new BoundClip?[model!.Layers.Length][];
        for (int l = 0; l < model.Layers.Length; l++)
        {
            var states = model.Layers[l].States;
            stateClips[l] = new BoundClip?[states.Length];
            for (int s = 0; s < states.Length; s++)
            {
                var clip = ResolveClip(model.Layers[l], states[s]);
                if (clip == null)
                {
                    continue;
                }

                if (!clipBindings.TryGetValue(clip, out var boundClip))
                {
                    boundClip = BindClip(clip, slotList, slotByKey);
                    clipBindings[clip] = boundClip;
                }

                stateClips[l][s] = boundClip;
            }
        }

        slots = slotList.ToArray();
        int n = slots.Length;
        rest = new float[n];
        pose = new float[n];
        sampleA = new float[n];
        sampleB = new float[n];
        marks = new byte[n];
        poseStamp = new int[n];
        for (int i = 0; i < n; i++)
        {
            rest[i] = slots[i].Read();
        }

        written.Clear();
        writtenBefore.Clear();
    }

    private AnimationClip? ResolveClip(LayerModel layer, StateModel state)
    {
        if (state.Clip != null || string.IsNullOrEmpty(state.ClipName))
        {
            return state.Clip;
        }

        var clip = SceneObjectOrNull?.Runtime.Assets.Load<AnimationClip>(state.ClipName);
        if (clip == null)
        {
            WarnOnce($"The animator of `{ObjectName}` found no clip `{state.ClipName}` for the state `{layer.Name}.{state.Name}`.");
        }

        return clip;
    }

    private BoundClip BindClip(AnimationClip clip, List<PropertySlot> slotList, Dictionary<object, int> slotByKey)
    {
        var indices = new int[clip.Curves.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var curve = clip.Curves[i];
            indices[i] = -1;
            var target = curve.Path.Length == 0 ? SceneObject : SceneObject.FindChild(curve.Path);
            if (target == null)
            {
                WarnOnce($"Clip `{clip.Name}` on `{ObjectName}` animates the missing object `{curve.Path}`.");
                continue;
            }

            var slot = AnimationBindings.Resolve(target, curve.Component, curve.Property, curve.Frames.Count > 0);
            if (slot == null)
            {
                string property = curve.Component.Length == 0 ? curve.Property : curve.Component + "." + curve.Property;
                WarnOnce($"Clip `{clip.Name}` on `{ObjectName}` animates `{property}`, which `{target.Name}` does not have.");
                continue;
            }

            if (!slotByKey.TryGetValue(slot.Key, out int index))
            {
                index = slotList.Count;
                slotList.Add(slot);
                slotByKey[slot.Key] = index;
            }

            slotList[index].Adopt(curve);
            indices[i] = index;
        }

        return new BoundClip(clip, indices);
    }

    private void SampleInto(BoundClip? clip, int l, int state, float time, float[] into, byte bit)
    {
        if (clip == null)
        {
            return;
        }

        float clipTime = Loops(l, state) ? PositiveModulo(time, clip.Length) : Math.Clamp(time, 0f, clip.Length);
        var curves = clip.Curves;
        var indices = clip.Slots;
        for (int i = 0; i < curves.Length; i++)
        {
            int s = indices[i];
            if (s < 0)
            {
                continue;
            }

            var slot = slots[s];
            into[s] = slot.Discrete ? slot.FromCurve(curves[i], curves[i].Evaluate(clipTime, stepped: true)) : curves[i].Evaluate(clipTime);
            if (marks[s] == 0)
            {
                layerTouched.Add(s);
            }

            marks[s] |= bit;
        }
    }

    private void SampleLayer(int l, LayerPlayback lp)
    {
        SampleInto(stateClips[l][lp.Current], l, lp.Current, lp.CurrentTime, sampleA, 1);
        float w = 0f;
        if (lp.InTransition)
        {
            w = lp.BlendWeight;
            SampleInto(stateClips[l][lp.Next], l, lp.Next, lp.NextTime, sampleB, 2);
        }

        float lw = LayerWeight(l);
        foreach (int s in layerTouched)
        {
            // A property only one side animates blends against its bound value.
            float a = (marks[s] & 1) != 0 ? sampleA[s] : rest[s];
            float b = (marks[s] & 2) != 0 ? sampleB[s] : rest[s];
            bool discrete = slots[s].Discrete;
            float value = discrete ? (w >= 0.5f ? b : a) : a + ((b - a) * w);
            marks[s] = 0;

            bool first = poseStamp[s] != evaluation;
            float below = first ? rest[s] : pose[s];
            pose[s] = discrete ? (lw >= 0.5f ? value : below) : below + ((value - below) * lw);
            if (first)
            {
                poseStamp[s] = evaluation;
                written.Add(s);
            }
        }

        layerTouched.Clear();
    }

    private void WritePose()
    {
        foreach (int s in written)
        {
            slots[s].Write(pose[s]);
        }

        foreach (int s in writtenBefore)
        {
            if (poseStamp[s] != evaluation)
            {
                slots[s].Write(rest[s]);
            }
        }

        (writtenBefore, written) = (written, writtenBefore);
        written.Clear();
    }

    /// <summary>Writes the bound values back and forgets the binding (the next evaluation binds again).</summary>
    private void RestorePose()
    {
        if (!bound)
        {
            return;
        }

        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Write(rest[i]);
        }

        bound = false;
        written.Clear();
        writtenBefore.Clear();
    }
}
