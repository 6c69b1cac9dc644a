namespace OstrelEngine.Platform.Animation;

/// <summary>
/// The clip events of one animator: those in the state time a step passed fire, in the order passed, on the
/// components of the animator's object that receive them (an <see cref="IAnimationEventReceiver"/> or a method of
/// the event's name). A clip faded out, or on a layer turned off, fires nothing.
/// </summary>
internal sealed class AnimatorClipEvents(Animator animator, AnimatorPose pose, StateInfos states, AnimatorWarnings warnings)
{
    // A frame spanning many loops fires each event a bounded number of times.
    private const int MaxLoopsPerStep = 8;

    /// <summary>
    /// Fires the events in the span of state time passed, (from, to] forwards or [to, from) backwards, in the
    /// order they were passed; on a loop each event fires once for every loop passed (at most 8 loops a step).
    /// </summary>
    public void Passed(int l, int state, float from, float to, float weight)
    {
        var clip = pose.ClipOf(l, state);
        if (clip == null || clip.Events.Length == 0 || from == to || weight <= 0f)
        {
            return;
        }

        float length = clip.Length;
        bool forward = to > from;
        int firstLoop = 0;
        int lastLoop = 0;
        if (pose.Loops(l, state))
        {
            firstLoop = (int)Math.Floor(Math.Min(from, to) / length);
            lastLoop = (int)Math.Floor(Math.Max(from, to) / length);
            firstLoop = Math.Max(firstLoop, Math.Max(0, lastLoop - MaxLoopsPerStep));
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
    public void At(int l, int state, float time, float weight)
    {
        var clip = pose.ClipOf(l, state);
        if (clip == null || clip.Events.Length == 0)
        {
            return;
        }

        float clipTime = pose.Loops(l, state) ? AnimatorPose.PositiveModulo(time, clip.Length) : time;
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
        var obj = animator.SceneObjectOrNull;
        if (obj == null)
        {
            return;
        }

        var info = new AnimationEventInfo(e, clip.Clip, weight, l, states.Info(l, state, time), animator);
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
                warnings.Log.Exception(ex, c);
            }
        }

        if (!received)
        {
            warnings.Once($"Animation event `{e.FunctionName}` of clip `{clip.Clip.Name}` on `{obj.Name}` has no receiver.");
        }
    }
}
