using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>A state is being left; the state info describes the state being left.</summary>
public sealed class OnAnimatorStateExitEventData : OnAnimatorStateEventData
{
    public OnAnimatorStateExitEventData(Animator animator, AnimatorStateInfo animatorStateInfo, int layerIndex)
        : base(animator, animatorStateInfo, layerIndex, Operation.Type.OnAnimatorStateExit)
    {
    }
}
