namespace OstrelEngine.Platform.Animation;

/// <summary>What one animator reports of a state: its info at a time, and how fast its time runs.</summary>
internal sealed class StateInfos(ControllerModel model, AnimatorPose pose, AnimatorParameters parameters)
{
    public StateModel State(int layer, int state) => model.Layers[layer].States[state];

    public float Speed(int layer, int state)
    {
        var st = State(layer, state);
        return st.Speed * parameters.SpeedMultiplier(st);
    }

    public AnimatorStateInfo Info(int layer, int state, float time)
    {
        var st = State(layer, state);
        float length = pose.IsBound ? pose.LengthOf(layer, state) : ClipLengthUnbound(st);
        return new AnimatorStateInfo(
            st.Name,
            st.ShortNameHash,
            st.FullPathHash,
            st.TagHash,
            time / length,
            length,
            st.Speed,
            parameters.SpeedMultiplier(st),
            pose.IsBound ? pose.Loops(layer, state) : st.Loop ?? st.Clip?.Loop ?? false);
    }

    // Before the first evaluation binds the clips, the length comes from the clip the state names directly.
    private static float ClipLengthUnbound(StateModel st)
    {
        float length = st.Clip?.EffectiveLength ?? 0f;
        return length > 0f ? length : 1f;
    }
}
