using System.Globalization;
using System.Runtime.ExceptionServices;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Logic;

/// <summary>
/// Reactions run one after another: each returns a promise and the next starts when it resolves. One run at
/// a time; a run offered while one is in progress is dropped. A failing step ends the run, logged as harmless
/// when every reaction accepts being cut short, else passed on.
/// </summary>
public class ReactionCollection
{
    public AReaction[] reactions = Array.Empty<AReaction>();

    /// <summary>The icon shown for an operation that uses this collection.</summary>
    public InteractionIcon interactionIcon;

    private Promise? promise;
    private bool startingStep;
    private string collectionDescription = string.Empty;
    private string interactableName = string.Empty;
    private string sceneName = string.Empty;

    public InteractionIcon InteractionIcon => interactionIcon;

    /// <summary>A run is in progress: a step is being started or its promise is pending.</summary>
    public bool IsBusy => startingStep || (promise != null && promise.IsPending);

    public int GetReactionCount() => reactions?.Length ?? 0;

    /// <summary>Starts a run for the interactable; progress and interruptions are logged.</summary>
    public void React(IInteractable interactable, string collectionDescription, InvokeEventData? invokeEventData = null)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        var owner = interactable.SceneObject;
        if (IsBusy)
        {
            // Repeated taps during a running sequence are expected and not worth a line.
            if (invokeEventData?.operationType == Operation.Type.OnClick)
            {
                return;
            }

            Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "Trying to react with a sequence that is currently in progress `{0}`-`{1}`-`{2}`-`{3}` with `{4}`.",
                owner?.Scene.Name,
                owner?.Name,
                collectionDescription,
                invokeEventData?.operationType ?? Operation.Type.Unknown,
                this.collectionDescription));
            return;
        }

        this.collectionDescription = collectionDescription;
        interactableName = owner?.Name ?? string.Empty;
        sceneName = owner?.Scene.Name ?? string.Empty;
        Log.Info("STARTING REACTION `" + sceneName + "`-`" + interactableName + "`-`" + collectionDescription + "`.", owner);

        try
        {
            ReactInner(interactable, 0);
        }
        catch (Exception e)
        {
            RejectRunningStep(e);
            if (!IsOkWhenInterruptedInZoom())
            {
                throw;
            }

            Log.Info(InterruptionLine("React", 0, e));
        }
    }

    /// <summary>True when every reaction accepts that a run is cut short (an empty collection does).</summary>
    public bool IsOkWhenInterruptedInZoom()
    {
        foreach (var reaction in reactions ?? Array.Empty<AReaction>())
        {
            if (reaction == null || !reaction.IsOkWhenWillNotFinishInAZoom())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A shallow copy with no run in progress; the reactions stay shared until <see cref="InstantiateScriptableObjects"/>.</summary>
    public ReactionCollection Copy()
    {
        var copy = (ReactionCollection)MemberwiseClone();
        copy.promise = null;
        copy.startingStep = false;
        return copy;
    }

    /// <summary>Gives the collection its own copy of every reaction.</summary>
    public void InstantiateScriptableObjects()
    {
        if (reactions == null)
        {
            return;
        }

        var copies = new AReaction[reactions.Length];
        for (int i = 0; i < reactions.Length; i++)
        {
            var copy = reactions[i]?.Copy();
            copy?.InitializeAndInstantiate();
            copies[i] = copy!;
        }

        reactions = copies;
    }

    private void ReactInner(IInteractable interactable, int index)
    {
        int count = GetReactionCount();
        if (index == count)
        {
            throw LoggedError(string.Format(CultureInfo.InvariantCulture, "There's no sequence (sequences {0}) at index {1}.", count, index));
        }

        if (promise != null)
        {
            throw LoggedError("Promise is not null and in state " + promise.State + ", can not react on top of it.");
        }

        var reaction = reactions[index] ?? throw new GameLogicException(
            "Reaction[" + index + "] is null in `" + sceneName + "`-`" + interactableName + "`-`" + collectionDescription + "`.");

        Promise step;
        startingStep = true;
        try
        {
            step = reaction.React(interactable, collectionDescription)
                ?? throw new GameLogicException("Reaction `" + reaction.Name + "` returned no promise.");
        }
        catch (Exception e)
        {
            RejectRunningStep(e);
            throw;
        }
        finally
        {
            startingStep = false;
        }

        promise = step;

        // Done, not Catch: a refused interruption raised from the handler is reported, not silently dropped.
        step.Then(() => StepResolved(interactable, index)).Done(null, e => Interrupted(e, index));
    }

    private void StepResolved(IInteractable interactable, int index)
    {
        if (index + 1 < GetReactionCount())
        {
            promise = null;
            ReactInner(interactable, index + 1);
            return;
        }

        Log.Info("END REACTION `" + sceneName + "`-`" + interactableName + "`-`" + collectionDescription + "`.");
        promise = null;
    }

    private void Interrupted(Exception e, int index)
    {
        RejectRunningStep(e);
        if (!IsOkWhenInterruptedInZoom())
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }

        Log.Info(InterruptionLine("ReactInner", index, e));
    }

    private void RejectRunningStep(Exception e)
    {
        if (promise != null && promise.IsPending)
        {
            promise.Reject(e);
        }

        promise = null;
    }

    private string InterruptionLine(string where, int index, Exception e) => string.Format(
        CultureInfo.InvariantCulture,
        "END REACTION with INTERRUPTION, BUT IT'S OK ({0}). `{1}`-`{2}`-`{3}`[{4}]: {5}",
        where,
        sceneName,
        interactableName,
        collectionDescription,
        index,
        e);

    private static GameLogicException LoggedError(string message)
    {
        Log.Error(message);
        return new GameLogicException(message);
    }
}
