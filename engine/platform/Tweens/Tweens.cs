/*
 * Forwards calls to the tween system of the current runtime, for callers that hold no runtime.
 * Tweens it returns are already registered to play, so settings belong right after the call.
 */
using System.Numerics;

namespace OstrelEngine.Platform.Tweens;

/// <summary>Shortcuts to the tween system of the current runtime.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on every access, so calls follow a change of current runtime.
    /// </summary>
    public static TweenSystem System => TweenSystem.For(GameRuntime.RequireCurrent());

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        System.To(getter, setter, to, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        System.To(getter, setter, to, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        System.To(getter, setter, to, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        System.To(getter, setter, to, duration);

    public static ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float toAlpha, float duration) =>
        System.Fade(getter, setter, toAlpha, duration);

    public static Sequence Sequence() => System.Sequence();

    /// <summary>
    /// Finds tweens by their target, which To and Fade leave unset; without SetTarget they are not
    /// matched here.
    /// </summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);
}
