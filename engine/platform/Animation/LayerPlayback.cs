namespace OstrelEngine.Platform.Animation;

/// <summary>
/// What one layer of one animator is playing: the current state and, during a cross-fade, the next one.
/// Times are state seconds (speed applied); normalised time is time over the state's length.
/// </summary>
internal sealed class LayerPlayback
{
    public int Current = -1;
    public float CurrentTime;

    /// <summary>The current state has not had its enter call yet (start, Play, rebind).</summary>
    public bool CurrentEnterPending;

    public int Next = -1;
    public float NextTime;
    public float Elapsed;
    public float Duration;

    public float Weight;

    public int PlayRequest = -1;
    public float PlayNormalizedTime;

    public bool InTransition => Next >= 0;

    /// <summary>The next state's share of the pose, 0 to 1; 0 when not blending.</summary>
    public float BlendWeight => Next < 0 ? 0f : Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
}
