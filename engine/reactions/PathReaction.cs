/*
 * Turns the authored waypoints into a list of positions, starts a single path tween over them and
 * leaves the step's promise to the shared finishing helper. The same time value goes to the tween
 * and to that helper, along with the flag that asks for waiting.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>Moves an object through waypoints (their places read when the step starts) along a line or a curve.</summary>
public sealed class PathReaction : AReaction
{
    public SceneObject? target;

    public float time;

    public Ease easeType = Ease.Linear;

    public int loopCount = 1;

    public LoopType loopType;

    public int pathResolution = 10;

    public PathType pathType = PathType.Linear;

    public PathMode pathMode = PathMode.Ignore;

    /// <summary>Only for drawing the path while authoring.</summary>
    public Color pathColorInEditor = Color.Green;

    public bool waitTillFinish;

    public Transform[] wayPoints = [];

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    /// <summary>
    /// Only the moved object is looked up again; the waypoints keep their references.
    /// </summary>
    public override void ChangeTarget(int oldValue, int newValue) => target = FindNewTarget(target, newValue);

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var t = TransformTweens.Require(target, "Path reaction target", collectionDescription).Transform;
        // A null array counts as an empty one. ToList runs the query here, so each waypoint passes
        // its check before the tween is created, and the points keep the array's order.
        var points = (wayPoints ?? []).Select(w => TransformTweens.Require(w, "A waypoint", collectionDescription).Position).ToList();
        t.MovePath(points, time, pathType, pathMode, pathResolution).SetEase(easeType).SetLoops(loopCount, loopType);
        return TransformTweens.Finish(this, interactable, collectionDescription, waitTillFinish, time, QualifiedKindName);
    }
}
