namespace OstrelEngine.Platform.Animation;

/// <summary>
/// What one animator writes to its objects: the clips of its states bound to the properties they animate, the
/// values those had when bound, and the pose the layers blend each evaluation. A property no longer animated goes
/// back to its bound value; restoring writes every bound value back and forgets the binding.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly Animator animator;
    private readonly ControllerModel model;
    private readonly AnimatorWarnings warnings;

    private bool bound;
    private BoundClip?[][] stateClips = [];
    private PropertySlot[] slots = [];
    private float[] rest = [];
    private float[] pose = [];
    private float[] sampleA = [];
    private float[] sampleB = [];
    private byte[] marks = [];
    private int[] poseStamp = [];
    private readonly List<int> layerTouched = new();
    private List<int> written = new();
    private List<int> writtenBefore = new();
    private int evaluation;

    public AnimatorPose(Animator animator, ControllerModel model, AnimatorWarnings warnings)
    {
        this.animator = animator;
        this.model = model;
        this.warnings = warnings;
    }

    public bool IsBound => bound;

    /// <summary>The clip a state plays, once bound; null for a state without one.</summary>
    public BoundClip? ClipOf(int layer, int state) => stateClips[layer][state];

    public float LengthOf(int layer, int state) => stateClips[layer][state]?.Length ?? 1f;

    public bool Loops(int layer, int state) =>
        model.Layers[layer].States[state].Loop ?? stateClips[layer][state]?.Clip.Loop ?? false;

    /// <summary>Binds the states' clips to the objects as they are now, unless bound already.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        var slotList = new List<PropertySlot>();
        var slotByKey = new Dictionary<object, int>();
        var clipBindings = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        stateClips = new BoundClip?[model.Layers.Length][];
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

    /// <summary>Starts a new evaluation: the layers sampled from now on make a new pose.</summary>
    public void BeginEvaluation() => evaluation++;

    /// <summary>Samples a layer's current state (and, in a cross-fade, the next one) and blends it over the layers before it.</summary>
    public void SampleLayer(int l, LayerPlayback lp, float layerWeight)
    {
        SampleInto(stateClips[l][lp.Current], l, lp.Current, lp.CurrentTime, sampleA, 1);
        float w = 0f;
        if (lp.InTransition)
        {
            w = lp.BlendWeight;
            SampleInto(stateClips[l][lp.Next], l, lp.Next, lp.NextTime, sampleB, 2);
        }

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
            pose[s] = discrete ? (layerWeight >= 0.5f ? value : below) : below + ((value - below) * layerWeight);
            if (first)
            {
                poseStamp[s] = evaluation;
                written.Add(s);
            }
        }

        layerTouched.Clear();
    }

    /// <summary>Writes this evaluation's pose, and the bound value to what the previous one animated and this one did not.</summary>
    public void Write()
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
    public void Restore()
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

    internal static float PositiveModulo(float value, float period)
    {
        float m = value % period;
        return m < 0f ? m + period : m;
    }

    private AnimationClip? ResolveClip(LayerModel layer, StateModel state)
    {
        if (state.Clip != null || string.IsNullOrEmpty(state.ClipName))
        {
            return state.Clip;
        }

        var clip = animator.SceneObjectOrNull?.Runtime.Assets.Load<AnimationClip>(state.ClipName);
        if (clip == null)
        {
            warnings.Once($"The animator of `{warnings.ObjectName}` found no clip `{state.ClipName}` for the state `{layer.Name}.{state.Name}`.");
        }

        return clip;
    }

    private BoundClip BindClip(AnimationClip clip, List<PropertySlot> slotList, Dictionary<object, int> slotByKey)
    {
        var owner = animator.SceneObject;
        var indices = new int[clip.Curves.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var curve = clip.Curves[i];
            indices[i] = -1;
            var target = curve.Path.Length == 0 ? owner : owner.FindChild(curve.Path);
            if (target == null)
            {
                warnings.Once($"Clip `{clip.Name}` on `{warnings.ObjectName}` animates the missing object `{curve.Path}`.");
                continue;
            }

            var slot = AnimationBindings.Resolve(target, curve.Component, curve.Property, curve.Frames.Count > 0);
            if (slot == null)
            {
                string property = curve.Component.Length == 0 ? curve.Property : curve.Component + "." + curve.Property;
                warnings.Once($"Clip `{clip.Name}` on `{warnings.ObjectName}` animates `{property}`, which `{target.Name}` does not have.");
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
}
