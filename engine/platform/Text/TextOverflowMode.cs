namespace OstrelEngine.Platform.Text;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflowMode
{
    /// <summary>Everything is shown, also outside the box; nothing is cut.</summary>
    Overflow,

    /// <summary>Lines below the box and characters past its right edge are left out.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and the last shown line ends with an ellipsis where text was cut.</summary>
    Ellipsis,
}
