using OstrelEngine.Interaction;
using OstrelEngine.Logic;

namespace OstrelEngine.Tests.Interaction;

/// <summary>A condition that passes and writes down the trigger kind of every check it sees.</summary>
public sealed class EventRecordingCondition : ACondition
{
    public List<InvokeEventData?> Seen { get; } = new();

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        Seen.Add(invokeEventData);
        return true;
    }
}
