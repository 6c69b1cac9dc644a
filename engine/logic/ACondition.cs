using OstrelEngine.Interaction;

namespace OstrelEngine.Logic;

/// <summary>A test of the live scene that an operation's condition collection makes before it runs.</summary>
public abstract class ACondition
{
    /// <param name="interactable">The interactable whose operation is being checked.</param>
    /// <param name="invokeEventData">The event that triggered the check, if any.</param>
    public abstract bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData);

    /// <summary>Authoring hook; no condition needs it.</summary>
    public virtual void AddRememberStateToTarget()
    {
    }

    /// <summary>Authoring hook that renumbers the condition's scene reference for a duplicated object.</summary>
    public virtual void ChangeTarget(int oldValue, int newValue)
    {
    }

    /// <summary>A shallow copy of the condition's settings.</summary>
    public ACondition Copy() => (ACondition)MemberwiseClone();
}
