namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A component on an animator's object that takes every animation event of that animator. Components can
/// also take events by a method named like the event (no parameter, or one string, float, int or
/// <see cref="AnimationEventInfo"/> parameter).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEventInfo info);
}
