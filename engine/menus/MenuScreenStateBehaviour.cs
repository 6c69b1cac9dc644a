using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Menus;

/// <summary>
/// Put on the "Shown" and "Hidden" states of a menu screen's animator: entering one plays the screen's
/// <see cref="MenuScreenTransition"/> in that direction over the state's length.
/// </summary>
public sealed class MenuScreenStateBehaviour : StateMachineBehaviour
{
    public const string ShownState = "Shown";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var transition = animator.SceneObject.GetComponent<MenuScreenTransition>();
        transition?.Play(stateInfo.IsName(ShownState), stateInfo.Length);
    }
}
