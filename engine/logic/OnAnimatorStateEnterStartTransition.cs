using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>A state has begun to be entered; a transition into it may still be blending.</summary>
public sealed class OnAnimatorStateEnterStartTransition : OnAnimatorStateEventData
{
    public OnAnimatorStateEnterStartTransition(Animator animator, AnimatorStateInfo animatorStateInfo, int layerIndex)
        : base(animator, animatorStateInfo, layerIndex, Operation.Type.OnAnimatorStateEnterStartTransition)
    {
    }
}
