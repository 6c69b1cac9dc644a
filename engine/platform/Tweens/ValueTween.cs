namespace OstrelEngine.Platform.Tweens;

/// <summary>A tween of one value from its start (read when the tween begins, unless given) to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly float duration;
    private bool hasFrom;
    private T from = default!;

    /// <param name="lerp">Interpolation that is not clamped: t above 1 continues the change (incremental loops).</param>
    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.duration = Math.Max(0f, duration);
        To = to;
    }

    public T To { get; }

    public T From => from;

    public override float Duration => duration;

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> SetFrom(T value)
    {
        from = value;
        hasFrom = true;
        return this;
    }

    protected override void OnBegin()
    {
        if (!hasFrom)
        {
            from = getter();
            hasFrom = true;
        }
    }

    protected override void ApplyRound(int round, float progress) =>
        setter(lerp(from, To, round + Easing.Evaluate(Ease, progress)));
}
