using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;

namespace OstrelEngine.Logic;

/// <summary>Conditions that must all hold; evaluated in order, stopping at the first that does not.</summary>
public class ConditionCollection
{
    public ACondition[] conditions = Array.Empty<ACondition>();

    public bool AllFulfilled(IInteractable interactable, InvokeEventData? eventData)
    {
        if (conditions == null)
        {
            return true;
        }

        foreach (var condition in conditions)
        {
            // A missing entry is a content gap that must not pass silently as "fulfilled".
            if (condition == null)
            {
                throw new GameLogicException("A condition of the collection is null.");
            }

            if (!condition.IsFulfilled(interactable, eventData))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A copy whose condition array is its own; the conditions stay shared until <see cref="InstantiateScriptableObjects"/>.</summary>
    public ConditionCollection Copy()
    {
        var copy = (ConditionCollection)MemberwiseClone();
        copy.conditions = conditions == null ? Array.Empty<ACondition>() : (ACondition[])conditions.Clone();
        return copy;
    }

    /// <summary>Replaces every condition by a fresh copy of itself.</summary>
    public void InstantiateScriptableObjects()
    {
        if (conditions == null)
        {
            return;
        }

        for (int i = 0; i < conditions.Length; i++)
        {
            conditions[i] = conditions[i]?.Copy()!;
        }
    }
}
