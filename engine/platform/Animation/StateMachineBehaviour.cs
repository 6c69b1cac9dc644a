namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Code attached to an animator state by type name; each animator makes its own instance per state.
/// Enter is called in the update that starts the state, Update in every later update while the state
/// plays (also while it blends in or out), Exit in the update it stops playing.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
