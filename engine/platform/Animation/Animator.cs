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
    private AnimatorController? controller;
    private Playback? playing;
    private AnimatorWarnings? warnings;

    private bool evaluating;
    private bool rebindAfterEvaluation;
    private bool resetAfterEvaluation;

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

            playing?.Pose.Restore();
            controller = value;
            playing = null;
            warnings?.Forget();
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

    public int LayerCount => EnsureModel() ? playing!.Stepper.Layers.Length : 0;

    public int ParameterCount => EnsureModel() ? playing!.Model.Parameters.Length : 0;

    /// <summary>The parameters in declared order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters =>
        EnsureModel() ? playing!.Model.Parameters : Array.Empty<AnimatorControllerParameter>();

    internal bool InSystem { get; set; }

    private AnimatorWarnings Warnings => warnings ??= new AnimatorWarnings(this);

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

    public bool GetBool(string name) => Values()?.GetBool(StringToHash(name), name) ?? false;

    public bool GetBool(int id) => Values()?.GetBool(id, null) ?? false;

    public void SetBool(string name, bool value) => Values()?.SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => Values()?.SetBool(id, value, null);

    public float GetFloat(string name) => Values()?.GetFloat(StringToHash(name), name) ?? 0f;

    public float GetFloat(int id) => Values()?.GetFloat(id, null) ?? 0f;

    public void SetFloat(string name, float value) => Values()?.SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => Values()?.SetFloat(id, value, null);

    public int GetInteger(string name) => Values()?.GetInteger(StringToHash(name), name) ?? 0;

    public int GetInteger(int id) => Values()?.GetInteger(id, null) ?? 0;

    public void SetInteger(string name, int value) => Values()?.SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => Values()?.SetInteger(id, value, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Values()?.SetTrigger(StringToHash(name), true, name);

    public void SetTrigger(int id) => Values()?.SetTrigger(id, true, null);

    public void ResetTrigger(string name) => Values()?.SetTrigger(StringToHash(name), false, name);

    public void ResetTrigger(int id) => Values()?.SetTrigger(id, false, null);

    /// <summary>Whether a parameter of that name exists (no warning when it does not).</summary>
    public bool HasParameter(string name) => EnsureModel() && playing!.Model.ParameterByHash.ContainsKey(StringToHash(name));

    // ----- layers and states -----

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? playing!.Model.Layers[layerIndex].Name : string.Empty;

    /// <summary>The index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureModel())
        {
            return -1;
        }

        return Array.FindIndex(playing!.Model.Layers, l => l.Name == layerName);
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? playing!.Stepper.Layers[layerIndex].Weight : 0f;

    /// <summary>Sets how strongly a layer overrides the ones before it, 0 to 1; the first layer always applies fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
        {
            playing!.Stepper.Layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || playing!.Stepper.Layers[layerIndex].Current < 0)
        {
            return default;
        }

        var lp = playing.Stepper.Layers[layerIndex];
        return playing.States.Info(layerIndex, lp.Current, lp.CurrentTime);
    }

    /// <summary>The state being faded in, or the default value when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || !playing!.Stepper.Layers[layerIndex].InTransition)
        {
            return default;
        }

        var lp = playing.Stepper.Layers[layerIndex];
        return playing.States.Info(layerIndex, lp.Next, lp.NextTime);
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && playing!.Stepper.Layers[layerIndex].InTransition;

    /// <summary>How far the layer's cross-fade has come, 0 to 1; 0 when it is not in a transition.</summary>
    public float GetTransitionProgress(int layerIndex) => ValidLayer(layerIndex) ? playing!.Stepper.Layers[layerIndex].BlendWeight : 0f;

    /// <summary>Whether the layer has a state with that short-name or full-path hash.</summary>
    public bool HasState(int layerIndex, int stateHash) => ValidLayer(layerIndex) && playing!.Model.Layers[layerIndex].StateByHash.ContainsKey(stateHash);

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

        playing?.Pose.Restore();
        if (EnsureModel())
        {
            playing!.Reset();
        }
    }

    /// <summary>Evaluates the animator, advancing it by <paramref name="deltaTime"/> seconds (0 evaluates in place).</summary>
    public void Update(float deltaTime)
    {
        if (evaluating || !EnsureModel())
        {
            return;
        }

        var p = playing!;
        p.Pose.Bind();
        evaluating = true;
        try
        {
            p.Pose.BeginEvaluation();
            float step = deltaTime * Speed;
            for (int l = 0; l < p.Stepper.Layers.Length; l++)
            {
                p.Stepper.Step(l, step);
            }

            p.Pose.Write();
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
            playing?.Reset();
        }
    }

    /// <summary>The first behaviour of a type on any state of this animator.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour => EnsureModel() ? playing!.Behaviours.First<T>() : null;

    public List<T> GetBehaviours<T>()
        where T : StateMachineBehaviour => EnsureModel() ? playing!.Behaviours.All<T>() : new List<T>();

    protected internal override void OnEnable()
    {
        AnimatorSystem.For(Runtime).Register(this);
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.For(Runtime).Unregister(this);
        if (KeepStateOnDisable || playing == null)
        {
            return;
        }

        if (evaluating)
        {
            resetAfterEvaluation = true;
            return;
        }

        playing.Reset();
    }

    private bool EnsureModel()
    {
        if (playing != null)
        {
            return true;
        }

        if (controller == null)
        {
            return false;
        }

        playing = new Playback(this, controller.GetModel(Warnings.Log), Warnings);
        playing.Reset();
        return true;
    }

    /// <summary>The parameter values, or null (with a warning) when there is no controller to have them.</summary>
    private AnimatorParameters? Values()
    {
        if (EnsureModel())
        {
            return playing!.Parameters;
        }

        Warnings.Once($"The animator of `{Warnings.ObjectName}` has no controller.");
        return null;
    }

    private bool ValidLayer(int layerIndex)
    {
        if (!EnsureModel())
        {
            return false;
        }

        int count = playing!.Stepper.Layers.Length;
        if (layerIndex < 0 || layerIndex >= count)
        {
            Warnings.Once($"The animator of `{Warnings.ObjectName}` has no layer {layerIndex}; it has {count}.");
            return false;
        }

        return true;
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!EnsureModel())
        {
            Warnings.Once($"The animator of `{Warnings.ObjectName}` has no controller.");
            return;
        }

        var layers = playing!.Stepper.Layers;
        for (int l = 0; l < layers.Length; l++)
        {
            if ((layer < 0 || layer == l) && playing.Model.Layers[l].StateByHash.TryGetValue(hash, out int state))
            {
                layers[l].PlayRequest = state;
                layers[l].PlayNormalizedTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
                return;
            }
        }

        string label = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Warnings.Once(layer < 0
            ? $"The animator of `{Warnings.ObjectName}` has no state `{label}`."
            : $"The animator of `{Warnings.ObjectName}` has no state `{label}` on layer {layer}.");
    }

    /// <summary>Everything made to play one controller: its parameters, behaviours, pose and the layers' stepping.</summary>
    private sealed class Playback
    {
        public Playback(Animator animator, ControllerModel model, AnimatorWarnings warnings)
        {
            Model = model;
            Parameters = new AnimatorParameters(model, warnings);
            Pose = new AnimatorPose(animator, model, warnings);
            States = new StateInfos(model, Pose, Parameters);
            Behaviours = new AnimatorBehaviours(animator, model, States, warnings);
            Stepper = new LayerStepper(model, Parameters, Pose, Behaviours, States, new AnimatorClipEvents(animator, Pose, States, warnings));
        }

        public ControllerModel Model { get; }

        public AnimatorParameters Parameters { get; }

        public AnimatorBehaviours Behaviours { get; }

        public AnimatorPose Pose { get; }

        public StateInfos States { get; }

        public LayerStepper Stepper { get; }

        /// <summary>Parameters to their defaults, every layer to its default state.</summary>
        public void Reset()
        {
            Parameters.Reset();
            Stepper.Reset();
        }
    }
}
