using OstrelEngine.Platform.Animation;
using OstrelEngine.Composition;

namespace OstrelEngine.Logic;

/// <summary>
/// Attached to the animator states that matter: raises on the event hub when the state starts to be entered,
/// when it has been fully entered (its transition finished) and when a transition out of it is seen.
/// </summary>
public sealed class AnimatorStatesEmitter : StateMachineBehaviour
{
    public bool waitingForTransitionToFinishForEnterEvent;

    public int layerIndexForEnterEvent;

    public bool alreadySentAnimatorStateExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        GameEvents.current.AnimatorStateEnterStartTransitionEvent(animator, stateInfo, layerIndex);
        waitingForTransitionToFinishForEnterEvent = true;
        layerIndexForEnterEvent = layerIndex;
    }

    // The state info passed in is not used: the events report what the animator says at this moment.
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (waitingForTransitionToFinishForEnterEvent && !animator.IsInTransition(layerIndexForEnterEvent))
        {
            waitingForTransitionToFinishForEnterEvent = false;
            GameEvents.current.AnimatorStateEnterEvent(animator, animator.GetCurrentAnimatorStateInfo(layerIndexForEnterEvent), layerIndexForEnterEvent);
        }

        bool inTransition = animator.IsInTransition(layerIndex);
        if (inTransition && !alreadySentAnimatorStateExit)
        {
            alreadySentAnimatorStateExit = true;
            GameEvents.current.AnimatorStateExitEvent(animator, animator.GetCurrentAnimatorStateInfo(layerIndex), layerIndex);
        }

        if (alreadySentAnimatorStateExit && !animator.IsInTransition(layerIndex))
        {
            alreadySentAnimatorStateExit = false;
        }
    }
}
