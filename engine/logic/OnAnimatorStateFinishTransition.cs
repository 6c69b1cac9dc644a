using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>A state has been fully entered (its transition in has finished).</summary>
public sealed class OnAnimatorStateFinishTransition : OnAnimatorStateEventData
{
    public OnAnimatorStateFinishTransition(Animator animator, AnimatorStateInfo animatorStateInfo, int layerIndex)
        : base(animator, animatorStateInfo, layerIndex, Operation.Type.OnAnimatorStateEnterFinishTransition)
    {
    }
}
