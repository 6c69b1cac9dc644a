/*
 * Tests the current selection reported by the scene's SelectableManagerView. The three settings
 * are alternatives, so one match is enough, and with none of them set the condition is false.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>What the selection manager holds: anything, nothing, or one given object.</summary>
public sealed class SelectableCondition : ACondition
{
    public SceneObject? isThisTargetSelected;

    public bool isAnythingSelected;

    public bool isNothingSelected;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.Current;
        var manager = runtime?.FindObjectOfType<SelectableManagerView>();
        if (manager == null)
        {
            // Without a manager even isNothingSelected fails, since there is no selection to ask
            // about.
            return false;
        }

        var selected = manager.GetCurrentSelectedObjects();
        if (isAnythingSelected && selected != null)
        {
            return true;
        }

        if (isNothingSelected && selected == null)
        {
            return true;
        }

        // The null check keeps an unset target from matching an empty selection.
        return isThisTargetSelected != null && selected == isThisTargetSelected;
    }

    public override void ChangeTarget(int oldValue, int newValue)
    {
        if (isThisTargetSelected != null)
        {
            isThisTargetSelected = AReaction.FindNewTarget(isThisTargetSelected, newValue);
        }
    }
}
