namespace OstrelEngine.Platform.Tweens;

/// <summary>The easing curves a tween can follow; each maps progress 0..1 to 0..1 (OutBack overshoots on the way).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}
