namespace OstrelEngine.Platform.Tweens;

/// <summary>A tween that only takes time: the pauses and callbacks of a sequence.</summary>
internal sealed class IntervalTween : Tween
{
    private readonly float seconds;

    public IntervalTween(float seconds) => this.seconds = Math.Max(0f, seconds);

    public override float Duration => seconds;

    protected override void OnBegin()
    {
    }

    protected override void ApplyRound(int round, float progress)
    {
    }
}
