namespace OstrelEngine.Framework.Timer;

/// <summary>Due times are the same key when they round (half to even) to the same hundredth of a second.</summary>
public sealed class FloatEqualityComparer : IEqualityComparer<float>
{
    public const int DIGITS = 2;

    public bool Equals(float x, float y) => Round(x) == Round(y);

    public int GetHashCode(float obj) => Round(obj).GetHashCode();

    private static double Round(float value) => Math.Round((double)value, DIGITS, MidpointRounding.ToEven);
}
