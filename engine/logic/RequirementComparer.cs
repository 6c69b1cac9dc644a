/*
 * Treats two requirements as equal when both ids match ordinally, so one flag required true and
 * required false counts as a single key.
 */
using OstrelEngine.Framework.Utilities;
namespace OstrelEngine.Logic;

/// <summary>Compares requirements by the flag they test, ignoring the required value.</summary>
public sealed class RequirementComparer : IEqualityComparer<Requirement>
{
    public bool Equals(Requirement? x, Requirement? y)
    {
        if (x == null || y == null)
        {
            throw new GameLogicException("Will not compare when one element is null.");
        }

        return string.Equals(x.categoryId, y.categoryId, StringComparison.Ordinal) &&
               string.Equals(x.conditionId, y.conditionId, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs such as "a"+"bc" and "ab"+"c" share a hash; Equals still tells them apart.
    /// </summary>
    public int GetHashCode(Requirement obj) => (obj.categoryId + obj.conditionId).GetHashCode();
}
