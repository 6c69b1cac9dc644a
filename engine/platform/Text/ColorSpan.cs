namespace OstrelEngine.Platform.Text;

/// <summary>Characters of a text drawn in their own colour.</summary>
public readonly record struct ColorSpan(TextRange Range, Color Color);
