using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>The game's whole tree of story flags, authored once as the data asset "AllLevelConditions".</summary>
public sealed class AllLevelsVariables
{
    public const string LOAD_PATH = "AllLevelConditions";

    internal const string MissingMessage = "AllLevelConditions has not been created yet. Go to Assets > Create > AllConditions.";

    private static readonly RuntimeSlot<AllLevelsVariables?> Trees = new();

    // Set once a runtime's content was found to have no flags asset: asked again, it answers null without
    // looking or logging again.
    private static readonly RuntimeSlot<bool> KnownMissing = new();

    public Category globalCategory { get; set; } = new() { id = "global" };

    /// <summary>
    /// The current runtime's tree: the one held, else the asset loaded by <see cref="LOAD_PATH"/>; null when there
    /// is none (or no runtime), with the error logged on the first look only (every flag read would otherwise repeat it).
    /// </summary>
    public static AllLevelsVariables? Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (runtime == null)
            {
                Log.Error(MissingMessage);
                return null;
            }

            var tree = Trees.In(runtime);
            if (tree != null || KnownMissing.In(runtime))
            {
                return tree;
            }

            tree = runtime.Assets.Load<AllLevelsVariables>(LOAD_PATH);
            if (tree == null)
            {
                Log.Error(MissingMessage);
                KnownMissing.Set(runtime, true);
            }
            else
            {
                Trees.Set(runtime, tree);
            }

            return tree;
        }

        set
        {
            Trees.Current = value;
            KnownMissing.Current = false;
        }
    }

    internal static AllLevelsVariables RequireInstance() => Instance ?? throw new GameLogicException(MissingMessage);

    /// <summary>The first category with the id, depth-first in pre-order.</summary>
    public Category GetCategoryById(string categoryId)
    {
        if (string.IsNullOrWhiteSpace(categoryId))
        {
            throw new ArgumentNullException("CategoryId");
        }

        return Find(globalCategory, categoryId) ?? throw new NoCategoryException(categoryId);
    }

    public Variable? FindVariable(string categoryId, string variableId) =>
        GetCategoryById(categoryId).conditions.Find(v => string.Equals(v.id, variableId, StringComparison.Ordinal));

    public bool ConditionExists(string categoryId, string conditionId) => FindVariable(categoryId, conditionId) != null;

    public List<string> AllCategoryIds()
    {
        var ids = new List<string>();
        Walk(globalCategory, c => ids.Add(c.id));
        return ids;
    }

    public List<string> AllConditionIds(Category category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return category.conditions.ConvertAll(v => v.id);
    }

    public List<Requirement> GetAllRequirements() => globalCategory.GetRequirements();

    private static Category? Find(Category category, string id)
    {
        if (string.Equals(category.id, id, StringComparison.Ordinal))
        {
            return category;
        }

        foreach (var child in category.childCategories)
        {
            var found = Find(child, id);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Walk(Category category, Action<Category> visit)
    {
        visit(category);
        foreach (var child in category.childCategories)
        {
            Walk(child, visit);
        }
    }
}
