namespace OstrelEngine.Platform.Text;

/// <summary>The box and rules a text is laid out in. Width and height are in the same pixels as the font size.</summary>
public readonly record struct TextLayoutSettings
{
    public TextLayoutSettings()
    {
    }

    public float Width { get; init; } = float.PositiveInfinity;

    public float Height { get; init; } = float.PositiveInfinity;

    /// <summary>Break lines at word boundaries to stay within <see cref="Width"/>.</summary>
    public bool WordWrap { get; init; } = true;

    public TextOverflowMode Overflow { get; init; } = TextOverflowMode.Overflow;

    public TextAlign Align { get; init; } = TextAlign.Left;

    public TextVerticalAlign VerticalAlign { get; init; } = TextVerticalAlign.Top;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;
}
