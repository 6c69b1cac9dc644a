/*
 * Swaps position, rotation or scale between two objects by giving each a tween towards the value
 * the other had at the start. ImmediateReaction settles the second target, reads both values and
 * starts the tweens, leaving positions to SwapPositions, which can also hide the objects while
 * they change places. The hidden forms work in two halves joined by a callback on the
 * interactable's timer service. The returned promise comes from TransformTweens.Finish and runs on
 * its own timer, not on the tweens.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Composition;

namespace OstrelEngine.Reactions;

/// <summary>Exchanges the places, angles or scales of two objects; the second may be the selected selectable.</summary>
public sealed class SwapReaction : AReaction
{
    public enum WhatToSwap
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
    }

    /// <summary>
    /// Read only when whatToSwap is Position. Move slides the objects across; the other two hide
    /// them for the first half of time, exchange them at the midpoint and show them again in the
    /// second.
    /// </summary>
    public enum PositionSwapType
    {
        Move = 0,
        FadeInOut = 1,
        ScaleInOut = 2,
    }

    public SceneObject? target;

    public SceneObject? target2;

    public bool useSelectedSelectableAsTarget2;

    public float time;

    public WhatToSwap whatToSwap = WhatToSwap.Position;

    public PositionSwapType positionSwapType = PositionSwapType.Move;

    public Ease easeType = Ease.OutQuad;

    /// <summary>
    /// Has an effect only together with useSelectedSelectableAsTarget2.
    /// </summary>
    public bool clearSelectedSelectableOnStart = true;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        target = FindNewTarget(target, newValue);
        target2 = FindNewTarget(target2, newValue);
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (useSelectedSelectableAsTarget2)
        {
            var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent();
            // A missing selectable manager and an empty selection both give null here and end in
            // the same exception, before anything has moved.
            var selected = runtime.FindObjectOfType<SelectableManagerView>()?.GetCurrentSelectedObjects()
                ?? throw new GameLogicException("In SwapReaction useSelectedSelectableAsTarget2 is set, but no selectable object is currently selected. This is probably game logic issue, have you by chance not cleared all selectables in the meantime?");
            // Overwrites the authored field, so the selected object stays in target2 after this
            // run. The selection is read before it is cleared below, which keeps the swap's object
            // whatever the clearing does.
            target2 = selected;
            if (clearSelectedSelectableOnStart)
            {
                GameEvents.current.ClearSelectedObjects();
            }
        }

        var a = TransformTweens.Require(target, "Swap reaction target", collectionDescription).Transform;
        var b = TransformTweens.Require(target2, "Swap reaction second target", collectionDescription).Transform;
        switch (whatToSwap)
        {
            case WhatToSwap.Position:
                SwapPositions(interactable, a, b);
                break;
            case WhatToSwap.Rotation:
            {
                // Both angles are read before either tween starts, so each object heads for the
                // other's starting angle: with a at 30 and b at 90, a turns to 90 and b to 30.
                // RotateTo takes the shorter way round.
                float ra = a.Rotation;
                float rb = b.Rotation;
                TransformTweens.RotateTo(a, rb, time, easeType, 1, LoopType.Restart);
                TransformTweens.RotateTo(b, ra, time, easeType, 1, LoopType.Restart);
                break;
            }

            // Takes Scale and any value the enum does not name. These are local scales, so objects
            // under differently scaled parents can still differ in size on screen afterwards.
            default:
            {
                var sa = a.LocalScale;
                var sb = b.LocalScale;
                TransformTweens.ScaleTo(a, sb, time, easeType, 1, LoopType.Restart);
                TransformTweens.ScaleTo(b, sa, time, easeType, 1, LoopType.Restart);
                break;
            }
        }

        // Waits for the whole of time, which covers both halves of the fading and scaling forms;
        // without waitTillFinish the step ends while the swap is still running.
        return TransformTweens.Finish(this, interactable, collectionDescription, waitTillFinish, time, QualifiedKindName);
    }

    private void SwapPositions(IInteractable interactable, Transform a, Transform b)
    {
        // Captured once up front, because the delayed callbacks below also need the places the
        // objects had at the start.
        var pa = a.Position;
        var pb = b.Position;
        switch (positionSwapType)
        {
            case PositionSwapType.Move:
                TransformTweens.MoveTo(a, pb, time, easeType, 1, LoopType.Restart);
                TransformTweens.MoveTo(b, pa, time, easeType, 1, LoopType.Restart);
                break;
            case PositionSwapType.FadeInOut:
            {
                // Both sprites are looked up before any fade starts, so an object without one
                // throws while both are still fully unchanged.
                var sprites = new[] { SpriteOf(a), SpriteOf(b) };
                foreach (var s in sprites)
                {
                    TransformTweens.Fade(s, 0f, time / 2f, easeType);
                }

                // The exchange happens at the midpoint: with time 1, the sprites fade out for 0.5
                // seconds, the positions are set in one step, and the sprites fade in for another
                // 0.5.
                interactable.TimerService.AddOnce(time / 2f, () =>
                {
                    a.Position = pb;
                    b.Position = pa;
                    foreach (var s in sprites)
                    {
                        TransformTweens.Fade(s, 1f, time / 2f, easeType);
                    }
                });
                break;
            }

            // Takes ScaleInOut and any value the enum does not name.
            default:
            {
                // Kept because the first half shrinks both objects to zero. Each gets its own
                // scale back, a to sa and b to sb, so only the places are exchanged.
                var sa = a.LocalScale;
                var sb = b.LocalScale;
                TransformTweens.ScaleTo(a, Vector3.Zero, time / 2f, easeType, 1, LoopType.Restart);
                TransformTweens.ScaleTo(b, Vector3.Zero, time / 2f, easeType, 1, LoopType.Restart);
                interactable.TimerService.AddOnce(time / 2f, () =>
                {
                    a.Position = pb;
                    b.Position = pa;
                    TransformTweens.ScaleTo(a, sa, time / 2f, easeType, 1, LoopType.Restart);
                    TransformTweens.ScaleTo(b, sb, time / 2f, easeType, 1, LoopType.Restart);
                });
                break;
            }
        }
    }

    private static SpriteRenderer SpriteOf(Transform t) =>
        t.SceneObject.GetComponent<SpriteRenderer>() ?? throw new GameLogicException("Swap object `" + t.SceneObject.Name + "` has no sprite to fade.");
}
