using System.Numerics;

namespace OstrelEngine.Platform.Tweens;

/// <summary>Tweens of a transform, tied to its object so they die with it.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 to, float duration) =>
        Tied(System(transform).To(() => transform.Position, v => transform.Position = v, to, duration), transform);

    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 to, float duration) =>
        Tied(System(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration), transform);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Tied(System(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration), transform);

    /// <summary>Turns the world rotation to <paramref name="degrees"/>.</summary>
    public static ValueTween<float> RotateTo(this Transform transform, float degrees, float duration) =>
        Tied(System(transform).To(() => transform.Rotation, v => transform.Rotation = v, degrees, duration), transform);

    /// <summary>Kills the tweens of the transform's object.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        System(transform).Kill(transform.SceneObject, complete);

    private static TweenSystem System(Transform transform) => TweenSystem.For(transform.SceneObject.Runtime);

    private static T Tied<T>(T tween, Transform transform)
        where T : Tween
    {
        tween.SetTarget(transform.SceneObject);
        return tween;
    }
}
