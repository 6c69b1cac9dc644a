/*
 * A condition for tests whose answer comes from a delegate, so it can return a fixed value, change
 * over time or throw.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;

namespace OstrelEngine.Tests.Logic;

/// <summary>A condition with a scripted answer that counts how often it was asked.</summary>
public sealed class ScriptedCondition : ACondition
{
    public ScriptedCondition(Func<bool> answer) => Answer = answer;

    public Func<bool> Answer { get; }

    public int Calls { get; private set; }

    public static ScriptedCondition Always(bool value) => new(() => value);

    public static ScriptedCondition Throws(string message) => new(() => throw new InvalidOperationException(message));

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        // Counted before the answer is fetched, so a call whose answer throws is counted as well.
        Calls++;
        return Answer();
    }
}
