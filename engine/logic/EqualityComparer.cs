namespace OstrelEngine.Logic;

/// <summary>How the collision-count condition compares its count with its value.</summary>
public enum EqualityComparer
{
    GreaterThan = 0,
    GreaterOrEqual = 1,
    LessThan = 2,
    LessOrEqual = 3,
    Equal = 4,
    NotEqual = 5,
}
