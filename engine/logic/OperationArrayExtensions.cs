using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;

namespace OstrelEngine.Logic;

/// <summary>Runs the first operation of a trigger's list whose check passes.</summary>
public static class OperationArrayExtensions
{
    /// <summary>
    /// Offers the operations in order and stops at the first that runs; true when one ran. An error of an
    /// operation is raised again naming the interactable, the operation's trigger kind and description.
    /// </summary>
    public static bool CheckAndReact(this IReadOnlyList<Operation?>? operations, IInteractable interactable, InvokeEventData? eventData)
    {
        if (operations == null)
        {
            return false;
        }

        ArgumentNullException.ThrowIfNull(interactable);
        for (int i = 0; i < operations.Count; i++)
        {
            var operation = operations[i]
                ?? throw new GameLogicException("Operation[" + i + "] is null on `" + interactable.SceneObject?.Name + "`.");
            try
            {
                if (operation.CheckAndReact(interactable, eventData))
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                throw new OstrelEngineException(
                    "'" + interactable.SceneObject?.Name + "' `" + operation.operationType + "`-`" + operation.description + "`: " + e.Message,
                    e);
            }
        }

        return false;
    }
}
