using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Composition;

namespace OstrelEngine.Reactions;

/// <summary>
/// Sets a story flag and announces it with <see cref="GameEvents.ConditionChange"/>, also when the value stays.
/// <see cref="disable"/> wins over <see cref="enable"/>, both win over <see cref="toggle"/>; none writes the flag back unchanged.
/// </summary>
public sealed class ConditionReaction : AReaction
{
    public string categoryId = string.Empty;

    public string conditionId = string.Empty;

    public bool toggle;

    public bool enable;

    public bool disable;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    /// <summary>The value the flag gets when it is now <paramref name="current"/>.</summary>
    public bool NewValue(bool current) => !disable && (enable || (toggle ? !current : current));

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var promise = new Promise();
        try
        {
            var variables = interactable.GameState.Variables;
            bool value = NewValue(variables.GetState(categoryId, conditionId));
            variables.SetState(categoryId, conditionId, value);
            GameEvents.current.ConditionChangeEvent(categoryId, conditionId, value);
            promise.Resolve();
        }
        catch (Exception e)
        {
            Log.Error("Exception: " + e);
            promise.Reject(e);
        }

        return promise;
    }
}
