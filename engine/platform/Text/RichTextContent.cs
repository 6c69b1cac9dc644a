namespace OstrelEngine.Platform.Text;

/// <summary>A marked-up text split into its plain characters and the spans the tags described.</summary>
public sealed class RichTextContent
{
    public RichTextContent(string text, IReadOnlyList<TextRange> noBreak, IReadOnlyList<ColorSpan> colors)
    {
        Text = text;
        NoBreak = noBreak;
        Colors = colors;
    }

    /// <summary>The text with the recognised tags removed.</summary>
    public string Text { get; }

    /// <summary>Runs inside which no line break may fall.</summary>
    public IReadOnlyList<TextRange> NoBreak { get; }

    /// <summary>Coloured runs, innermost last; characters outside them use the widget's colour.</summary>
    public IReadOnlyList<ColorSpan> Colors { get; }

    public static RichTextContent Plain(string text) => new(text, Array.Empty<TextRange>(), Array.Empty<ColorSpan>());
}
