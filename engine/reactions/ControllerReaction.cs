/*
 * Applies one action, chosen by `whatToDo`, to a set of animators. `ImmediateReaction` asks
 * `Animators` for the complete list first and then walks it, so a missing controller throws before
 * any animator is touched. `ChangeTarget` only replaces the single `controller` field, which
 * matters when neither the parent nor the interactable supplies the animators.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Drives animator controllers: fires their "Start" or "Next" trigger, or puts them back in their initial state.
/// The animators are those under <see cref="controllerParent"/>, else the interactable's own, else <see cref="controller"/>.
/// </summary>
public sealed partial class ControllerReaction : AReaction
{
    /// <summary>
    /// Trigger names are hashed once and shared by all instances; the strings must match the
    /// trigger names in the animator controllers.
    /// </summary>
    private static readonly int StartHash = Animator.StringToHash("Start");
    private static readonly int NextHash = Animator.StringToHash("Next");

    public Animator? controller;

    public ControllersParent? controllerParent;

    public bool useThisInteractableAsController;

    public ControllerAction whatToDo;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        // With the interactable as its own controller there is no reference to swap;
        // `controllerParent` is not retargeted in either case.
        if (!useThisInteractableAsController)
        {
            controller = FindNewTarget(controller, newValue);
        }
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // A parent without animators gives an empty list, so the loop does nothing and the step
        // still resolves.
        foreach (var animator in Animators(interactable, collectionDescription))
        {
            switch (whatToDo)
            {
                case ControllerAction.Start:
                    animator.SetTrigger(StartHash);
                    break;
                case ControllerAction.Next:
                    animator.SetTrigger(NextHash);
                    break;
                case ControllerAction.Reset:
                    // Rebinding restores the initial state; a zero step shows its pose in this frame.
                    animator.Rebind();
                    animator.Update(0f);
                    break;
                // Reached by a value outside the enum, such as 3; it throws at the first animator,
                // so none has been changed.
                default:
                    throw new GameLogicException("Unknown controller action " + whatToDo + " in `" + collectionDescription + "`.");
            }
        }

        return Promise.Resolved();
    }

    private List<Animator> Animators(IInteractable interactable, string collectionDescription)
    {
        // The order of these checks is the precedence: a set parent hides the other two sources,
        // even if they are filled in.
        if (controllerParent != null)
        {
            // Inactive children are included, so the action also reaches animators on objects that
            // are switched off.
            return controllerParent.SceneObject.GetComponentsInChildren<Animator>(includeInactive: true);
        }

        if (useThisInteractableAsController)
        {
            // A missing scene object and a missing animator both give null here and end in the
            // same exception.
            var own = interactable.SceneObject?.GetComponent<Animator>()
                ?? throw new GameLogicException("Interactable `" + GameObjectPath(interactable) + "` has no animator to use as controller in `" + collectionDescription + "`.");
            return new List<Animator> { own };
        }

        if (controller == null)
        {
            throw new GameLogicException("Controller reaction has no controller in `" + collectionDescription + "`.");
        }

        return new List<Animator> { controller };
    }
}
