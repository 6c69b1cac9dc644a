using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Text;

namespace OstrelEngine.Logic;

/// <summary>
/// When something may happen (flag requirements, conditions, the selected item, the message-board text, an
/// item held, play once) and what happens then (a reaction collection). Owners keep one array per trigger
/// and run the first operation whose check passes.
/// </summary>
public partial class Operation : ITranslateMe
{
    /// <summary>The asset's name.</summary>
    public string name = string.Empty;

    /// <summary>The operation may run only once per saved game, remembered under <see cref="uniqueId"/>.</summary>
    public bool playOnce;

    public string uniqueId = string.Empty;

    /// <summary>Passed to the reactions as the collection description and shown in log lines.</summary>
    public string description = string.Empty;

    public List<Requirement> requirements = new();

    public Item? requiredSelectedItem;

    public Item? itemInInventory;

    public string? messageBoardText;

    public ConditionCollection? conditionCollection;

    public ReactionCollection? reactionCollection;

    /// <summary>Used when no collection asset is set.</summary>
    public ReactionView? reactionCollectionView;

    /// <summary>The trigger the operation is authored for; at run time it only appears in error messages.</summary>
    public Type operationType;

    public string Name => name;

    /// <summary>The labels of all reactions of the collection, in order; empty without a collection.</summary>
    public List<ITranslatableElement> translatableElements
    {
        get
        {
            var all = new List<ITranslatableElement>();
            foreach (var reaction in ReactionCollection?.reactions ?? Array.Empty<AReaction>())
            {
                if (reaction != null)
                {
                    all.AddRange(reaction.translatableElements);
                }
            }

            return all;
        }
    }

    /// <summary>The collection asset if set, else the view's collection, else null.</summary>
    public ReactionCollection? ReactionCollection => reactionCollection ?? reactionCollectionView?.reactionCollection;

    public InteractionIcon ActionType
    {
        get
        {
            if (requiredSelectedItem != null)
            {
                return InteractionIcon.UseInventoryItemOnMe;
            }

            var collection = ReactionCollection ?? throw new GameLogicException("Reaction collection can't be null for conditions: " + description);
            return collection.InteractionIcon;
        }
    }

    /// <summary>The reactions that would run: the view's collection when a view is set, else the asset's.</summary>
    public AReaction[] GetAllReactions()
    {
        var collection = reactionCollectionView != null ? reactionCollectionView.reactionCollection : reactionCollection;
        if (collection == null)
        {
            throw new GameLogicException("Operation doesn't have reaction collection set. This is a developer error.");
        }

        return collection.reactions ?? Array.Empty<AReaction>();
    }

    public bool HasRequirements() =>
        requirements.Count > 0
        || requiredSelectedItem != null
        || !string.IsNullOrWhiteSpace(messageBoardText)
        || itemInInventory != null
        || (conditionCollection?.conditions?.Length ?? 0) > 0;

    /// <summary>Whether the operation may run now; the first failing test decides, later ones are not made.</summary>
    public bool Check(IInteractable interactable, InvokeEventData? eventData)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        if (requirements.Count > 0)
        {
            var variables = interactable.GameState.Variables;
            for (int i = 0; i < requirements.Count; i++)
            {
                var requirement = requirements[i] ?? throw new GameLogicException("Requirement[" + i + "] is null on operation `" + description + "`.");
                if (!variables.IsFulfilled(requirement))
                {
                    return false;
                }
            }
        }

        if (conditionCollection != null && !conditionCollection.AllFulfilled(interactable, eventData))
        {
            return false;
        }

        if (requiredSelectedItem != null && !SameItem(InventoryBarQuery.GetSelectedItem(), requiredSelectedItem))
        {
            return false;
        }

        if (!string.IsNullOrWhiteSpace(messageBoardText) && !string.Equals(messageBoardText, interactable.MessageBoardText, StringComparison.Ordinal))
        {
            return false;
        }

        if (itemInInventory != null && !InventoryBarQuery.ContainsItem(itemInInventory))
        {
            return false;
        }

        return !playOnce || !interactable.GameState.RememberedIds.Contains(uniqueId);
    }

    /// <summary>Checks, records a play-once id and starts the collection. True when the check passed, whether or not the collection accepted the run.</summary>
    public bool CheckAndReact(IInteractable interactable, InvokeEventData? eventData)
    {
        if (!Check(interactable, eventData))
        {
            return false;
        }

        // Resolved before the id is recorded, so a broken operation does not spend its one run.
        var collection = ReactionCollection
            ?? throw new GameLogicException("Operation `" + description + "` has no reaction collection: set a collection or a reaction view.");

        if (playOnce)
        {
            if (string.IsNullOrWhiteSpace(uniqueId))
            {
                // A blank id would be shared by every such operation and spend them all at once.
                throw new GameLogicException("Operation `" + description + "` plays once but has no unique id.");
            }

            var ids = interactable.GameState.RememberedIds;
            if (ids.Contains(uniqueId))
            {
                return false;
            }

            ids.Add(uniqueId);
        }

        collection.React(interactable, description, eventData);
        return true;
    }

    /// <summary>A shallow copy with its own requirement list; nested assets stay shared until <see cref="InstantiateScriptableObjects"/>.</summary>
    public Operation Copy()
    {
        var copy = (Operation)MemberwiseClone();
        copy.requirements = new List<Requirement>(requirements ?? new());
        return copy;
    }

    /// <summary>A new random id in the 8-4-4-4-12 lowercase form.</summary>
    public void GenerateUniqueId() => uniqueId = Guid.NewGuid().ToString("D");

    /// <summary>For a duplicated owner: a new id, and own copies of the conditions and of the collection asset (a view's collection stays shared).</summary>
    public void InstantiateScriptableObjects()
    {
        GenerateUniqueId();
        if (conditionCollection != null)
        {
            conditionCollection = conditionCollection.Copy();
            conditionCollection.InstantiateScriptableObjects();
        }

        if (reactionCollection != null)
        {
            reactionCollection = reactionCollection.Copy();
            reactionCollection.InstantiateScriptableObjects();
        }
    }

    private static bool SameItem(Item? selected, Item required) =>
        ReferenceEquals(selected, required)
        || (selected != null && !string.IsNullOrEmpty(required.id) && string.Equals(selected.id, required.id, StringComparison.Ordinal));
}
