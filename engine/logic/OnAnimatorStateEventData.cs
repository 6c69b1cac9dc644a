using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>An animator state event as operations see it: the animator, the state it reported and the layer.</summary>
public class OnAnimatorStateEventData : InvokeEventData
{
    public OnAnimatorStateEventData(Animator animator, AnimatorStateInfo animatorStateInfo, int layerIndex, Operation.Type operationType)
        : base(operationType)
    {
        this.animator = animator;
        this.animatorStateInfo = animatorStateInfo;
        this.layerIndex = layerIndex;
    }

    public Animator animator { get; }

    public AnimatorStateInfo animatorStateInfo { get; }

    public int layerIndex { get; }
}
