/*
 * Holds one flag's value under its category and condition ids, as listed, indexed and saved by
 * Variables. Equality and hash use the ids alone, so currentState can change without affecting
 * lookups, and List.Remove in Variables.SetState finds an entry by its ids.
 */
namespace OstrelEngine.Logic;

/// <summary>The current value of one flag. Two states are the same entry when their ids match, whatever the value.</summary>
public sealed class VariableState : IEquatable<VariableState>
{
    public VariableState()
    {
    }

    public VariableState(string categoryId, string conditionId, bool currentState)
    {
        this.categoryId = categoryId;
        this.conditionId = conditionId;
        this.currentState = currentState;
    }

    public string categoryId { get; set; } = string.Empty;

    public string conditionId { get; set; } = string.Empty;

    public bool currentState { get; set; }

    public VariableState Copy() => new(categoryId, conditionId, currentState);

    public bool Equals(VariableState? other) =>
        other != null && string.Equals(categoryId, other.categoryId, StringComparison.Ordinal) &&
        string.Equals(conditionId, other.conditionId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as VariableState);

    /// <summary>
    /// The sum ignores order, so swapped ids collide and Equals separates them; unchecked lets it
    /// wrap on overflow.
    /// </summary>
    public override int GetHashCode() => unchecked((categoryId?.GetHashCode() ?? 0) + (conditionId?.GetHashCode() ?? 0));

    public override string ToString() => categoryId + "." + conditionId + "=" + currentState;
}
