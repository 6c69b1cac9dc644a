/*
 * Names the trigger that InvokeEventData carries into a check; each animator event class passes
 * its own fixed value.
 */
namespace OstrelEngine.Logic;

public partial class Operation
{
    /// <summary>The trigger kinds an operation can be authored for.</summary>
    public enum Type
    {
        /// <summary>
        /// Also what an operation holds when its trigger is never set, zero being the enum default.
        /// </summary>
        Unknown = 0,
        OnClick = 1,
        OnClose = 2,
        OnSelectInventory = 3,
        OnDeselectInventory = 4,
        OnInit = 5,
        OnConditionChange = 6,
        OnReturnedFromZoom = 7,
        OnCollisionEnter = 8,
        OnCollisionExit = 9,
        TerminalOnSuccess = 10,
        TerminalOnFailure = 11,
        /// <summary>
        /// Raised after OnAnimatorStateEnterStartTransition for the same entry, despite the lower
        /// number.
        /// </summary>
        OnAnimatorStateEnterFinishTransition = 12,
        OnAnimatorStateEnterStartTransition = 13,
        OnAnimatorStateExit = 14,
        OnSelectItem = 15,
        OnDeselectItem = 16,
        MessageBoardOnTextReceived = 17,
        MessageBoardOnClear = 18,
        MessageBoardOnSubmit = 19,
        OnVariableChange = 20,
        OnCollisionListChange = 21,
    }
}
