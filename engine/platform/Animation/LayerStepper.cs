namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Steps the layers of one animator playing one controller. Per layer: a queued play is applied; a state waiting
/// to start gets its enter call; times advance; clip events in the passed time fire; a finished cross-fade ends
/// (exit call of the state left); playing states get their update call; the first ready transition (any-state
/// ones first) starts, consuming the triggers it tested; then the layer is sampled into the pose.
/// </summary>
internal sealed class LayerStepper
{
    // A frame spanning many loops counts an exit time passed a bounded number of times.
    private const int MaxCrossingsPerStep = 8;

    private readonly ControllerModel model;
    private readonly AnimatorParameters parameters;
    private readonly AnimatorPose pose;
    private readonly AnimatorBehaviours behaviours;
    private readonly StateInfos states;
    private readonly AnimatorClipEvents events;

    public LayerStepper(ControllerModel model, AnimatorParameters parameters, AnimatorPose pose, AnimatorBehaviours behaviours, StateInfos states, AnimatorClipEvents events)
    {
        this.model = model;
        this.parameters = parameters;
        this.pose = pose;
        this.behaviours = behaviours;
        this.states = states;
        this.events = events;
        Layers = new LayerPlayback[model.Layers.Length];
        for (int l = 0; l < Layers.Length; l++)
        {
            Layers[l] = new LayerPlayback();
        }
    }

    public LayerPlayback[] Layers { get; }

    /// <summary>How strongly a layer applies over the ones before it; the first always fully.</summary>
    public float LayerWeight(int layer) => layer == 0 ? 1f : Layers[layer].Weight;

    /// <summary>Every layer back to its default state (entered at the next step) and its authored weight.</summary>
    public void Reset()
    {
        for (int l = 0; l < Layers.Length; l++)
        {
            var lp = Layers[l];
            var lm = model.Layers[l];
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

    public void Step(int l, float step)
    {
        var lp = Layers[l];
        var lm = model.Layers[l];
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
                behaviours.Exit(l, lp.Current, lp.CurrentTime);
            }

            if (lp.InTransition)
            {
                behaviours.Exit(l, lp.Next, lp.NextTime);
            }

            lp.Current = target;
            lp.CurrentTime = lp.PlayNormalizedTime * pose.LengthOf(l, target);
            lp.CurrentEnterPending = true;
            lp.Next = -1;
        }

        bool enteredNow = false;
        if (lp.CurrentEnterPending)
        {
            lp.CurrentEnterPending = false;
            enteredNow = true;
            behaviours.Enter(l, lp.Current, lp.CurrentTime);
            events.At(l, lp.Current, lp.CurrentTime, LayerWeight(l));
        }

        float prevCurrent = lp.CurrentTime;
        lp.CurrentTime += step * states.Speed(l, lp.Current);
        float prevNext = 0f;
        if (lp.InTransition)
        {
            prevNext = lp.NextTime;
            lp.NextTime += step * states.Speed(l, lp.Next);
            lp.Elapsed += MathF.Abs(step);
        }

        float w = lp.BlendWeight;
        float lw = LayerWeight(l);
        events.Passed(l, lp.Current, prevCurrent, lp.CurrentTime, (1f - w) * lw);
        if (lp.InTransition)
        {
            events.Passed(l, lp.Next, prevNext, lp.NextTime, w * lw);
        }

        if (lp.InTransition && lp.Elapsed >= lp.Duration)
        {
            int left = lp.Current;
            float leftTime = lp.CurrentTime;
            lp.Current = lp.Next;
            lp.CurrentTime = lp.NextTime;
            prevCurrent = prevNext;
            lp.Next = -1;
            behaviours.Exit(l, left, leftTime);
        }

        if (!enteredNow)
        {
            behaviours.Update(l, lp.Current, lp.CurrentTime);
        }

        if (lp.InTransition)
        {
            behaviours.Update(l, lp.Next, lp.NextTime);
        }
        else
        {
            var fire = FindReadyTransition(l, lm, lp, prevCurrent);
            if (fire != null)
            {
                StartTransition(l, lp, fire);
            }
        }

        pose.SampleLayer(l, lp, LayerWeight(l));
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
        return (int)Math.Clamp(last - first + 1, 0, MaxCrossingsPerStep);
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
            float length = pose.LengthOf(l, lp.Current);
            float from = prevTime / length;
            float to = lp.CurrentTime / length;
            if (pose.Loops(l, lp.Current) && t.ExitTime < 1f)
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
            if (!parameters.Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private void StartTransition(int l, LayerPlayback lp, TransitionModel t)
    {
        parameters.ConsumeTriggers(t);
        float startTime = t.Offset * pose.LengthOf(l, t.Destination);
        if (t.Duration <= 0f)
        {
            int left = lp.Current;
            float leftTime = lp.CurrentTime;
            lp.Current = t.Destination;
            lp.CurrentTime = startTime;
            behaviours.Exit(l, left, leftTime);
            behaviours.Enter(l, lp.Current, startTime);
            events.At(l, lp.Current, startTime, LayerWeight(l));
            return;
        }

        lp.Next = t.Destination;
        lp.NextTime = startTime;
        lp.Elapsed = 0f;
        lp.Duration = t.Duration;
        behaviours.Enter(l, lp.Next, startTime);
        events.At(l, lp.Next, startTime, 0f);
    }
}
