using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Menus;

/// <summary>
/// Put on the open and hide states of a popup window's animator: entering one plays the window's
/// <see cref="PopupWindowTransition"/> in the direction "show" says, over the state's length.
/// </summary>
public sealed class PopupWindowStateBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var transition = animator.SceneObject.GetComponent<PopupWindowTransition>();
        transition?.Play(animator.GetBool(PopupWindowView.ShowParameter), stateInfo.Length);
    }
}
