/*
 * Names one story flag by its category and condition ids and holds the value it must have. The
 * current value is not read here: Variables.IsFulfilled looks it up and compares it with
 * requiredState. Constructors and setters accept any ids, so a wrong pair shows up only when
 * Validate looks it up in the shared flag tree.
 */
using OstrelEngine.Framework.Utilities;
namespace OstrelEngine.Logic;

/// <summary>A test of one story flag: fulfilled when the flag has <see cref="requiredState"/>.</summary>
public sealed class Requirement
{
    public Requirement()
    {
    }

    public Requirement(string categoryId, string conditionId)
    {
        this.categoryId = categoryId;
        this.conditionId = conditionId;
    }

    public string categoryId { get; set; } = string.Empty;

    public string conditionId { get; set; } = string.Empty;

    public bool requiredState { get; set; } = true;

    /// <summary>Checks that the flag exists in the game's flag tree; throws <see cref="ValidateException"/> otherwise.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(categoryId))
        {
            throw new ValidateException("Category id can't be null. Condition id " + conditionId);
        }

        if (string.IsNullOrWhiteSpace(conditionId))
        {
            throw new ValidateException("Category id " + categoryId + ", but condition id null.");
        }

        // A missing tree becomes a ValidateException here, whereas RequireInstance would throw
        // GameLogicException.
        var all = AllLevelsVariables.Instance ?? throw new ValidateException(AllLevelsVariables.MissingMessage);
        Category category;
        try
        {
            category = all.GetCategoryById(categoryId);
        }
        catch (NoCategoryException e)
        {
            throw new ValidateException(e.Message, e);
        }

        // Only the category's own conditions are searched, not those of its children, and case
        // matters.
        if (!category.conditions.Exists(v => string.Equals(v.id, conditionId, StringComparison.Ordinal)))
        {
            throw new ValidateException("There is no condition " + categoryId + ":" + conditionId + ".");
        }
    }

    public override string ToString() => string.Format("{0}.{1} required {2}", categoryId, conditionId, requiredState ? "True" : "False");
}
