using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Animation;

/// <summary>A state behaviour that fails on every update.</summary>
public sealed class ThrowingBehaviour : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        throw new InvalidOperationException("behaviour failed");
}
